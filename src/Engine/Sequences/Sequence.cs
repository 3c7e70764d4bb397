using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>
/// A timed sequence: an async method that runs on the frame loop and waits scaled game time with
/// <see cref="Wait"/>. Start one by calling it; await it to wait for its end. An exception ends only that
/// sequence: an awaiting sequence receives it, otherwise it is reported to the world and the game goes on.
/// </summary>
[AsyncMethodBuilder(typeof(SequenceMethodBuilder))]
public sealed class Sequence
{
    private Action? continuation;
    private Exception? error;

    internal Sequence(World? world) => World = world;

    internal World? World { get; }

    internal Action? MoveNext { get; set; }

    public bool IsCompleted { get; private set; }

    public Exception? Error => error;

    /// <summary>Waits <paramref name="milliseconds"/> of scaled game time (at least until the next frame).</summary>
    public static GameDelay Wait(int milliseconds) =>
        new(World.Current ?? throw new InvalidOperationException("Sequence.Wait needs a current world."), milliseconds / 1000.0);

    /// <summary>Waits for the next frame.</summary>
    public static GameDelay Yield() =>
        new(World.Current ?? throw new InvalidOperationException("Sequence.Yield needs a current world."), 0);

    public SequenceAwaiter GetAwaiter() => new(this);

    internal void OnCompleted(Action next)
    {
        if (IsCompleted) next();
        else continuation += next;
    }

    internal void GetResult()
    {
        if (error is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
    }

    internal void Complete(Exception? failure)
    {
        IsCompleted = true;
        error = failure;
        MoveNext = null;
        var next = continuation;
        continuation = null;
        if (next is not null) next();
        else if (failure is not null) (World ?? World.Current)?.ReportUnhandled(failure);
    }
}
