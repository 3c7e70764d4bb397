namespace Slowfire.Engine;

/// <summary>
/// A started tween. Safe to keep after the tween has ended: the tween object is recycled, but the stamp taken at the
/// start no longer matches, so every call on a stale handle does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenState? tween;
    private readonly int version;

    internal TweenHandle(TweenState tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>True while the tween runs or waits out its delay.</summary>
    public bool IsActive => tween is not null && tween.Alive && tween.Version == version;

    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive) tween!.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time before the tween starts and reads its start value.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more finite seconds.");
        if (IsActive) tween!.Delay = seconds;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion). Replaces an earlier one.</summary>
    public TweenHandle OnComplete(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsActive) tween!.Completed = onComplete;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) tween!.Runner!.Kill(tween, complete);
    }

    /// <summary>What the tween drives and where it stands; a stale handle says so.</summary>
    public override string ToString() => IsActive ? tween!.ToString() : "ended tween";

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
