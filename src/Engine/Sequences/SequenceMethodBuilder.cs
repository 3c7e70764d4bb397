/*
 * Connects the compiler's async state machines to Sequence. A call goes through Create, which ties
 * a new sequence to the current world, then Start, which runs the body at once up to its first
 * wait that is not already complete. Such a wait hands its awaiter a delegate that resumes the
 * body, and SetResult or SetException finally completes the sequence. Copies of this struct share
 * one Sequence reference, so the cached delegate lives there and not in a field here.
 */
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>Builds <see cref="Sequence"/> methods; the state machine is boxed once per call, never per wait.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public struct SequenceMethodBuilder
{
    private Sequence sequence;

    public static SequenceMethodBuilder Create() => new() { sequence = new Sequence(World.Current) };

    public Sequence Task => sequence;

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        stateMachine.MoveNext();

    public void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult() => sequence.Complete(null);

    public void SetException(Exception exception) => sequence.Complete(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(MoveNextOf(ref stateMachine));

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(MoveNextOf(ref stateMachine));

    private Action MoveNextOf<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (sequence.MoveNext is { } cached) return cached;
        // The first await moves the state machine to the heap; later awaits reuse the same delegate.
        Action moveNext;
        // The default of a class type is null, so a class state machine, as in debug builds, is
        // bound directly; a struct is copied into a box that holds its state from then on.
        if (default(TStateMachine) is null)
        {
            moveNext = stateMachine.MoveNext;
        }
        else
        {
            var box = new StateMachineBox<TStateMachine> { StateMachine = stateMachine };
            moveNext = box.MoveNext;
        }
        sequence.MoveNext = moveNext;
        return moveNext;
    }

    private sealed class StateMachineBox<TStateMachine> where TStateMachine : IAsyncStateMachine
    {
        public TStateMachine StateMachine = default!;

        public void MoveNext() => StateMachine.MoveNext();
    }
}
