/*
 * Forwards the compiler's await calls to the awaited sequence, which keeps the continuations and,
 * in GetResult, rethrows its stored error into the awaiting method.
 */
using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>Lets one sequence await another.</summary>
public readonly struct SequenceAwaiter : INotifyCompletion
{
    private readonly Sequence sequence;

    internal SequenceAwaiter(Sequence sequence) => this.sequence = sequence;

    public bool IsCompleted => sequence.IsCompleted;

    public void OnCompleted(Action continuation) => sequence.OnCompleted(continuation);

    public void GetResult() => sequence.GetResult();
}
