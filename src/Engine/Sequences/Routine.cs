using System.Collections;

namespace Slowfire.Engine;

/// <summary>A running iterator routine of one behaviour.</summary>
public sealed class Routine
{
    private readonly int span;
    private bool stopped;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        span = owner.RoutineSpan;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>The routine this one waits for, while it runs.</summary>
    internal Routine? Awaited { get; set; }

    /// <summary>False once it has ended, was stopped, or its component was disabled, deactivated or destroyed.</summary>
    public bool IsRunning => !stopped && span == Owner.RoutineSpan && !Owner.IsDestroyed;

    internal void Stop() => stopped = true;
}
