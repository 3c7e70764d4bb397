namespace Slowfire.Engine;

/// <summary>Tweens of a transform's position, rotation and scale.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static TweenHandle TweenMove(this Transform transform, Vector3 to, float seconds) =>
        Vector(transform, TweenAccessor.Move, to, seconds);

    public static TweenHandle TweenLocalMove(this Transform transform, Vector3 to, float seconds) =>
        Vector(transform, TweenAccessor.LocalMove, to, seconds);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerTo"/> (degrees).</summary>
    public static TweenHandle TweenRotate(this Transform transform, Vector3 eulerTo, float seconds,
        RotateMode mode = RotateMode.Shortest) => Rotation(transform, TweenAccessor.Rotate, eulerTo, seconds, mode);

    public static TweenHandle TweenLocalRotate(this Transform transform, Vector3 eulerTo, float seconds,
        RotateMode mode = RotateMode.Shortest) => Rotation(transform, TweenAccessor.LocalRotate, eulerTo, seconds, mode);

    /// <summary>
    /// Turns the transform until its forward axis points at <paramref name="worldPoint"/>, world up as up. The end
    /// rotation is worked out now, from where the transform stands at the call.
    /// </summary>
    public static TweenHandle TweenLookAt(this Transform transform, Vector3 worldPoint, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var direction = worldPoint - transform.Position;
        var goal = direction.LengthSquared() < 1e-12f
            ? transform.EulerAngles
            : Rotations.ToEuler(Rotations.LookRotation(direction, Vector3.UnitY));
        return Rotation(transform, TweenAccessor.Rotate, goal, seconds, RotateMode.Shortest);
    }

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static TweenHandle TweenScale(this Transform transform, Vector3 to, float seconds) =>
        Vector(transform, TweenAccessor.Scale, to, seconds);

    /// <summary>Ends every tween on this component (a transform, a UI group, a slider); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Tween.Kill(target, complete);

    private static TweenHandle Vector(Transform transform, TweenAccessor accessor, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.RunnerFor(transform).Start(accessor, transform, seconds);
        t.SetVectorGoal(to);
        return new TweenHandle(t);
    }

    private static TweenHandle Rotation(Transform transform, TweenAccessor accessor, Vector3 eulerTo, float seconds, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.RunnerFor(transform).Start(accessor, transform, seconds);
        t.SetRotationGoal(eulerTo, mode);
        return new TweenHandle(t);
    }
}
