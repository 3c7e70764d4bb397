/*
 * Supplies the objects through which a TweenState reads, writes and finishes its value, so the
 * runner need not know what kind of thing it moves. Each instance is shared by all tweens of its
 * kind and holds no state; whatever differs per tween lives in the TweenState passed in. The
 * runner triggers ReadStart once the delay is over, Apply on frames before the end, and Finish at
 * the end. A kill with completion may reach Finish without ReadStart, so Finish relies only on the
 * goal. An exception thrown from these calls is caught by the runner and ends the tween.
 */
using System.Globalization;

namespace Slowfire.Engine;

/// <summary>
/// What one kind of tween drives: how it reads its start value, writes a value on the way and writes its end.
/// Every kind is one small class here, in one place; a new kind is one more class and one more field.
/// </summary>
internal abstract class TweenAccessor
{
    /// <summary>
    /// The accessors cast the target unchecked, so the code that starts a tween must pair them
    /// correctly: a Transform for moves, turns and scale, a Material for colour, a CanvasGroup for
    /// alpha, a Slider for its value. Float takes any object, as it never touches the target.
    /// </summary>
    public static readonly TweenAccessor Move = new MoveAccessor();
    public static readonly TweenAccessor LocalMove = new LocalMoveAccessor();
    public static readonly TweenAccessor Rotate = new RotateAccessor();
    public static readonly TweenAccessor LocalRotate = new LocalRotateAccessor();
    public static readonly TweenAccessor Scale = new ScaleAccessor();
    public static readonly TweenAccessor MaterialColor = new MaterialColorAccessor();
    public static readonly TweenAccessor Alpha = new AlphaAccessor();
    public static readonly TweenAccessor SliderValue = new SliderValueAccessor();
    public static readonly TweenAccessor Float = new FloatAccessor();

    /// <summary>What the tween writes to, for debugging: "position", "alpha", ...</summary>
    public abstract string Drives { get; }

    /// <summary>A world-space move or turn: of a child transform, it depends on what the parent does this frame.</summary>
    public virtual bool WorldSpace => false;

    /// <summary>Reads the value the tween starts from, at the moment it begins to run.</summary>
    public abstract void ReadStart(TweenState s);

    /// <summary>Writes the value at eased progress <paramref name="e"/> (which may overshoot 0..1).</summary>
    public abstract void Apply(TweenState s, float e);

    /// <summary>Writes the exact end value, whether or not the tween ever ran.</summary>
    public abstract void Finish(TweenState s);

    /// <summary>The end value, for debugging.</summary>
    public virtual string Goal(TweenState s) => Text(s.ToVector);

    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");

    private static Vector3 Lerp(TweenState s, float e) => Vector3.Lerp(s.FromVector, s.ToVector, e);

    /// <summary>
    /// Scales the stored turn per Euler axis and rebuilds the rotation, rather than blending two
    /// quaternions, so turns beyond 180 degrees survive: from 0 with a change of 720, progress 0.25
    /// gives 180.
    /// </summary>
    private static Quaternion Turned(TweenState s, float e) => Rotations.Euler(s.FromVector + (s.RotationChange * e));

    /// <summary>
    /// Unclamped so an overshooting ease shows: from 2 to 10 at progress 1.1 gives 10.8.
    /// </summary>
    private static float LerpFloat(TweenState s, float e) => Mathf.LerpUnclamped(s.FromFloat, s.ToFloat, e);

    /// <summary>
    /// A full turn keeps the plain difference, other modes take the short way on each axis: from
    /// 350 to 10 is -340 in the first case and 20 in the second.
    /// </summary>
    private static Vector3 RotationChange(Vector3 from, Vector3 to, RotateMode mode) => mode == RotateMode.FullTurn
        ? to - from
        : new Vector3(Mathf.DeltaAngle(from.X, to.X), Mathf.DeltaAngle(from.Y, to.Y), Mathf.DeltaAngle(from.Z, to.Z));

    /// <summary>
    /// Channels, alpha included, may leave the range between the two colours when the ease
    /// overshoots: 0 to 1 at 1.1 gives 1.1.
    /// </summary>
    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private sealed class MoveAccessor : TweenAccessor
    {
        public override string Drives => "position";

        /// <summary>
        /// Moves a parented target into the runner's second pass, after tweens that follow no
        /// parent have written their values.
        /// </summary>
        public override bool WorldSpace => true;

        public override void ReadStart(TweenState s) => s.FromVector = ((Transform)s.Target!).Position;

        public override void Apply(TweenState s, float e) => ((Transform)s.Target!).Position = Lerp(s, e);

        public override void Finish(TweenState s) => ((Transform)s.Target!).Position = s.ToVector;
    }

    private sealed class LocalMoveAccessor : TweenAccessor
    {
        public override string Drives => "local position";

        public override void ReadStart(TweenState s) => s.FromVector = ((Transform)s.Target!).LocalPosition;

        public override void Apply(TweenState s, float e) => ((Transform)s.Target!).LocalPosition = Lerp(s, e);

        public override void Finish(TweenState s) => ((Transform)s.Target!).LocalPosition = s.ToVector;
    }

    private sealed class RotateAccessor : TweenAccessor
    {
        public override string Drives => "rotation";

        public override bool WorldSpace => true;

        public override void ReadStart(TweenState s)
        {
            s.FromVector = ((Transform)s.Target!).EulerAngles;
            // Needs FromVector from the line above; the change is fixed here once and reused by
            // every Apply.
            s.RotationChange = RotationChange(s.FromVector, s.ToVector, s.RotateMode);
        }

        public override void Apply(TweenState s, float e) => ((Transform)s.Target!).Rotation = Turned(s, e);

        /// <summary>
        /// Uses the goal itself, not start plus change, so it works before any start was read. A
        /// short turn from 350 to 10 ends at 370 by sum, which is the same orientation.
        /// </summary>
        public override void Finish(TweenState s) => ((Transform)s.Target!).Rotation = Rotations.Euler(s.ToVector);
    }

    private sealed class LocalRotateAccessor : TweenAccessor
    {
        public override string Drives => "local rotation";

        /// <summary>
        /// Measured against the parent, so a parent turning in the same frame does not disturb it
        /// and WorldSpace stays false.
        /// </summary>
        public override void ReadStart(TweenState s)
        {
            s.FromVector = ((Transform)s.Target!).LocalEulerAngles;
            s.RotationChange = RotationChange(s.FromVector, s.ToVector, s.RotateMode);
        }

        public override void Apply(TweenState s, float e) => ((Transform)s.Target!).LocalRotation = Turned(s, e);

        public override void Finish(TweenState s) => ((Transform)s.Target!).LocalRotation = Rotations.Euler(s.ToVector);
    }

    private sealed class ScaleAccessor : TweenAccessor
    {
        public override string Drives => "scale";

        public override void ReadStart(TweenState s) => s.FromVector = ((Transform)s.Target!).LocalScale;

        public override void Apply(TweenState s, float e) => ((Transform)s.Target!).LocalScale = Lerp(s, e);

        public override void Finish(TweenState s) => ((Transform)s.Target!).LocalScale = s.ToVector;
    }

    private sealed class MaterialColorAccessor : TweenAccessor
    {
        public override string Drives => "colour";

        /// <summary>
        /// Property is set along with the goal colour, which must happen before the tween first
        /// runs.
        /// </summary>
        public override void ReadStart(TweenState s) => s.FromColor = ((Material)s.Target!).GetColor(s.Property!);

        public override void Apply(TweenState s, float e) =>
            ((Material)s.Target!).SetColor(s.Property!, LerpUnclamped(s.FromColor, s.ToColor, e));

        public override void Finish(TweenState s) => ((Material)s.Target!).SetColor(s.Property!, s.ToColor);

        public override string Goal(TweenState s) =>
            string.Create(CultureInfo.InvariantCulture, $"{s.Property} ({s.ToColor.R:0.###}, {s.ToColor.G:0.###}, {s.ToColor.B:0.###}, {s.ToColor.A:0.###})");
    }

    /// <summary>
    /// For kinds that keep their goal in ToFloat; the base text would print ToVector, which they
    /// never set.
    /// </summary>
    private abstract class NumberAccessor : TweenAccessor
    {
        public override string Goal(TweenState s) => s.ToFloat.ToString("0.###", CultureInfo.InvariantCulture);
    }

    private sealed class AlphaAccessor : NumberAccessor
    {
        public override string Drives => "alpha";

        public override void ReadStart(TweenState s) => s.FromFloat = ((CanvasGroup)s.Target!).Alpha;

        /// <summary>
        /// The group clamps what it is given, so an overshoot to 1.1 is stored as 1.
        /// </summary>
        public override void Apply(TweenState s, float e) => ((CanvasGroup)s.Target!).Alpha = LerpFloat(s, e);

        public override void Finish(TweenState s) => ((CanvasGroup)s.Target!).Alpha = s.ToFloat;
    }

    private sealed class SliderValueAccessor : NumberAccessor
    {
        public override string Drives => "slider value";

        public override void ReadStart(TweenState s) => s.FromFloat = ((Slider)s.Target!).Value;

        public override void Apply(TweenState s, float e) => ((Slider)s.Target!).Value = LerpFloat(s, e);

        public override void Finish(TweenState s) => ((Slider)s.Target!).Value = s.ToFloat;
    }

    // The start value is given when the tween is made, not read.
    private sealed class FloatAccessor : NumberAccessor
    {
        public override string Drives => "number";

        public override void ReadStart(TweenState s)
        {
        }

        /// <summary>
        /// Runs the caller's callback inside the runner's guard: if it throws, the error is
        /// reported and the tween ends without completing.
        /// </summary>
        public override void Apply(TweenState s, float e) => s.Updated!(LerpFloat(s, e));

        /// <summary>
        /// With zero duration this is the only call the callback gets.
        /// </summary>
        public override void Finish(TweenState s) => s.Updated!(s.ToFloat);
    }
}
