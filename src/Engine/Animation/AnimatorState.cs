namespace Slowfire.Engine;

/// <summary>A state of a controller: the clip it plays and how fast.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip)
{
    /// <summary>Base playback speed of the clip in this state.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Clip seconds of one pass; a state without a clip counts one second.</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? false;

    internal int SpeedParameterIndex { get; init; } = -1;

    internal AnimatorTransition[] Transitions { get; init; } = [];
}
