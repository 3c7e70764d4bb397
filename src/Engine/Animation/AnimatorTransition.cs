namespace Slowfire.Engine;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken when every
/// condition holds and, with an exit time, once the state's normalised time has reached it.
/// </summary>
internal sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions)
{
    /// <summary>Normalised time of the source state before which the transition waits; null to leave at once.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the pose blends from the old state into the new one.</summary>
    public float Duration { get; init; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }

    internal int ToIndex { get; init; } = -1;
}
