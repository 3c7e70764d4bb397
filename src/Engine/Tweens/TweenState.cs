namespace Slowfire.Engine;

/// <summary>
/// One running tween. Instances are pooled by their <see cref="TweenRunner"/>; <see cref="Version"/> changes every time
/// a tween ends, so a <see cref="TweenHandle"/> kept from an earlier use no longer reaches it.
/// </summary>
internal sealed class TweenState
{
    private Vector3 fromVector;
    private Vector3 toVector;
    private Vector3 rotationChange;
    private Color fromColor;
    private Color toColor;
    private float fromFloat;
    private float toFloat;

    public TweenRunner? Runner { get; private set; }

    public int Version { get; private set; }

    public bool Alive { get; private set; }

    public TweenKind Kind { get; private set; }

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
    public bool FollowsParent => Kind is TweenKind.Move or TweenKind.Rotate && Target is Transform { Parent: not null };

    public void Begin(TweenRunner runner, TweenKind kind, object target, float seconds)
    {
        Runner = runner;
        Kind = kind;
        Target = target;
        Duration = seconds;
        Delay = 0f;
        Elapsed = 0f;
        Started = false;
        Ease = Ease.OutQuad;
        RotateMode = RotateMode.Shortest;
        Alive = true;
    }

    public void SetVectorGoal(Vector3 to) => toVector = to;

    public void SetRotationGoal(Vector3 eulerTo, RotateMode mode)
    {
        toVector = eulerTo;
        RotateMode = mode;
    }

    public void SetColorGoal(string property, Color to)
    {
        Property = property;
        toColor = to;
    }

    public void SetFloatGoal(float to) => toFloat = to;

    public void SetFloat(float from, float to, Action<float> updated)
    {
        fromFloat = from;
        toFloat = to;
        Updated = updated;
    }

    /// <summary>Reads the value the tween starts from: the target's value at the moment the tween begins to run.</summary>
    public void CaptureStart()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Move:
                fromVector = ((Transform)Target!).Position;
                break;
            case TweenKind.LocalMove:
                fromVector = ((Transform)Target!).LocalPosition;
                break;
            case TweenKind.Rotate:
                fromVector = ((Transform)Target!).EulerAngles;
                rotationChange = RotationChange(fromVector, toVector, RotateMode);
                break;
            case TweenKind.LocalRotate:
                fromVector = ((Transform)Target!).LocalEulerAngles;
                rotationChange = RotationChange(fromVector, toVector, RotateMode);
                break;
            case TweenKind.Scale:
                fromVector = ((Transform)Target!).LocalScale;
                break;
            case TweenKind.MaterialColor:
                fromColor = ((Material)Target!).GetColor(Property!);
                break;
            case TweenKind.Alpha:
                fromFloat = ((CanvasGroup)Target!).Alpha;
                break;
            case TweenKind.SliderValue:
                fromFloat = ((Slider)Target!).Value;
                break;
            case TweenKind.Float:
                break;
            default:
                throw new InvalidOperationException($"Unknown tween kind {Kind}.");
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (which may overshoot 0..1).</summary>
    public void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                ((Transform)Target!).Position = Vector3.Lerp(fromVector, toVector, e);
                break;
            case TweenKind.LocalMove:
                ((Transform)Target!).LocalPosition = Vector3.Lerp(fromVector, toVector, e);
                break;
            case TweenKind.Rotate:
                ((Transform)Target!).Rotation = Rotations.Euler(fromVector + (rotationChange * e));
                break;
            case TweenKind.LocalRotate:
                ((Transform)Target!).LocalRotation = Rotations.Euler(fromVector + (rotationChange * e));
                break;
            case TweenKind.Scale:
                ((Transform)Target!).LocalScale = Vector3.Lerp(fromVector, toVector, e);
                break;
            case TweenKind.MaterialColor:
                ((Material)Target!).SetColor(Property!, LerpUnclamped(fromColor, toColor, e));
                break;
            case TweenKind.Alpha:
                ((CanvasGroup)Target!).Alpha = Mathf.LerpUnclamped(fromFloat, toFloat, e);
                break;
            case TweenKind.SliderValue:
                ((Slider)Target!).Value = Mathf.LerpUnclamped(fromFloat, toFloat, e);
                break;
            case TweenKind.Float:
                Updated!(Mathf.LerpUnclamped(fromFloat, toFloat, e));
                break;
            default:
                throw new InvalidOperationException($"Unknown tween kind {Kind}.");
        }
    }

    /// <summary>Writes the exact end value, whether or not the tween ever ran.</summary>
    public void ApplyEnd()
    {
        switch (Kind)
        {
            case TweenKind.Move:
                ((Transform)Target!).Position = toVector;
                break;
            case TweenKind.LocalMove:
                ((Transform)Target!).LocalPosition = toVector;
                break;
            case TweenKind.Rotate:
                ((Transform)Target!).Rotation = Rotations.Euler(toVector);
                break;
            case TweenKind.LocalRotate:
                ((Transform)Target!).LocalRotation = Rotations.Euler(toVector);
                break;
            case TweenKind.Scale:
                ((Transform)Target!).LocalScale = toVector;
                break;
            case TweenKind.MaterialColor:
                ((Material)Target!).SetColor(Property!, toColor);
                break;
            case TweenKind.Alpha:
                ((CanvasGroup)Target!).Alpha = toFloat;
                break;
            case TweenKind.SliderValue:
                ((Slider)Target!).Value = toFloat;
                break;
            case TweenKind.Float:
                Updated!(toFloat);
                break;
            default:
                throw new InvalidOperationException($"Unknown tween kind {Kind}.");
        }
    }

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

    private static Vector3 RotationChange(Vector3 from, Vector3 to, RotateMode mode) => mode == RotateMode.FullTurn
        ? to - from
        : new Vector3(Mathf.DeltaAngle(from.X, to.X), Mathf.DeltaAngle(from.Y, to.Y), Mathf.DeltaAngle(from.Z, to.Z));

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
