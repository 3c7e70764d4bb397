using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>An await of scaled game time; the sequence resumes on the first frame at or after the due time.</summary>
public readonly struct GameDelay : INotifyCompletion
{
    private readonly World world;
    private readonly double seconds;

    internal GameDelay(World world, double seconds)
    {
        this.world = world;
        this.seconds = seconds;
    }

    public GameDelay GetAwaiter() => this;

    public bool IsCompleted => false;

    public void OnCompleted(Action continuation) => world.Sequences.Schedule(seconds, continuation);

    public void GetResult()
    {
    }
}
