namespace Slowfire.Engine;

/// <summary>Yielded by a routine to wait seconds of scaled game time. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait lasts zero or more seconds.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
