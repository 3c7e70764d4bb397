using System.Collections;

namespace Slowfire.Engine;

/// <summary>A running iterator routine of one behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal double ResumeAt { get; set; }

    internal int ResumeAfterFrame { get; set; }

    internal Routine? Awaited { get; set; }

    public bool IsRunning { get; private set; } = true;

    internal void Stop() => IsRunning = false;
}
