using System.Globalization;

namespace Slowfire.Engine;

/// <summary>
/// One running tween. Instances are pooled by their <see cref="TweenRunner"/>; <see cref="Version"/> changes every time
/// a tween ends, so a <see cref="TweenHandle"/> kept from an earlier use no longer reaches it.
/// </summary>
internal sealed class TweenState
{
    public TweenRunner? Runner { get; private set; }

    public int Version { get; private set; }

    public bool Alive { get; private set; }

    /// <summary>What the tween drives.</summary>
    public TweenAccessor Accessor { get; private set; } = null!;

    public Vector3 FromVector { get; set; }

    public Vector3 ToVector { get; private set; }

    /// <summary>The turn a rotation makes, in Euler degrees, worked out when it starts.</summary>
    public Vector3 RotationChange { get; set; }

    public Color FromColor { get; set; }

    public Color ToColor { get; private set; }

    public float FromFloat { get; set; }

    public float ToFloat { get; private set; }

    public object? Target { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    public float Elapsed { get; set; }

    public bool Started { get; private set; }

    public Ease Ease { get; set; }

    public Action? Completed { get; set; }

    public RotateMode RotateMode { get; private set; }

    public string? Property { get; private set; }

    public Action<float>? Updated { get; private set; }

    /// <summary>True when the object written to is gone; such a tween ends without a word.</summary>
    public bool TargetGone => Target is EngineObject obj && obj.IsDestroyed;

    /// <summary>A world-space move or turn of a child: it depends on what its parent does this frame.</summary>
    public bool FollowsParent => Accessor.WorldSpace && Target is Transform { Parent: not null };

    public void Begin(TweenRunner runner, TweenAccessor accessor, object target, float seconds)
    {
        Runner = runner;
        Accessor = accessor;
        Target = target;
        Duration = seconds;
        Delay = 0f;
        Elapsed = 0f;
        Started = false;
        Ease = Ease.OutQuad;
        RotateMode = RotateMode.Shortest;
        Alive = true;
    }

    public void SetVectorGoal(Vector3 to) => ToVector = to;

    public void SetRotationGoal(Vector3 eulerTo, RotateMode mode)
    {
        ToVector = eulerTo;
        RotateMode = mode;
    }

    public void SetColorGoal(string property, Color to)
    {
        Property = property;
        ToColor = to;
    }

    public void SetFloatGoal(float to) => ToFloat = to;

    public void SetFloat(float from, float to, Action<float> updated)
    {
        FromFloat = from;
        ToFloat = to;
        Updated = updated;
    }

    /// <summary>Reads the value the tween starts from: the target's value at the moment the tween begins to run.</summary>
    public void CaptureStart()
    {
        Started = true;
        Accessor.ReadStart(this);
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (which may overshoot 0..1).</summary>
    public void Apply(float e) => Accessor.Apply(this, e);

    /// <summary>Writes the exact end value, whether or not the tween ever ran.</summary>
    public void ApplyEnd() => Accessor.Finish(this);

    /// <summary>Ends the tween: handles to it go stale at once; the object returns to the pool later.</summary>
    public void End()
    {
        Alive = false;
        Version++;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    public void Clear()
    {
        Runner = null;
        Target = null;
        Completed = null;
        Updated = null;
        Property = null;
    }

    /// <summary>What the tween drives and where it stands, for debugging: "position of Transform 'Hero' to (1, 0, 2) over 0.5 s, 40% done".</summary>
    public override string ToString()
    {
        if (Accessor is null) return "tween (never started)";
        var target = Target switch
        {
            EngineObject obj => $"{obj.GetType().Name} '{obj.Name}'",
            Material material => $"Material '{material.Name}'",
            _ => Target?.ToString() ?? "nothing",
        };
        var delay = Delay > 0f ? string.Create(CultureInfo.InvariantCulture, $" after {Delay:0.###} s") : string.Empty;
        var progress = !Alive ? "ended"
            : !Started ? "waiting"
            : Duration > 0f ? string.Create(CultureInfo.InvariantCulture, $"{Math.Clamp((Elapsed - Delay) / Duration, 0f, 1f):0%} done")
            : "done";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Accessor.Drives} of {target} to {Accessor.Goal(this)} over {Duration:0.###} s{delay}, {progress}");
    }
}
