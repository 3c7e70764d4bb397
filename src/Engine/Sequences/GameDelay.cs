using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>
/// An await of scaled game time; the sequence resumes on the first frame at or after the due time, unless the
/// owner it waits for is destroyed first.
/// </summary>
public readonly struct GameDelay : INotifyCompletion
{
    private readonly World world;
    private readonly double seconds;
    private readonly Behaviour? owner;

    internal GameDelay(World world, double seconds, Behaviour? owner = null)
    {
        this.world = world;
        this.seconds = seconds;
        this.owner = owner;
    }

    public GameDelay GetAwaiter() => this;

    public bool IsCompleted => false;

    public void OnCompleted(Action continuation) => world.Scheduler.Schedule(seconds, continuation, owner);

    public void GetResult()
    {
    }
}
