using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Sweeps a body's shapes along a move made by code and finds the first surface in the way. Jitter tests
/// contacts only at the end of a step, so a small fast body would otherwise pass through thin walls.
/// </summary>
internal sealed class MoveSweeper
{
    /// <summary>Distance kept between a swept body and the surface it stopped at, so Jitter sees no overlap.</summary>
    public const float Skin = 0.005f;

    private readonly List<IDynamicTreeProxy> nearby = new();

    /// <summary>
    /// The first surface met moving the body from <paramref name="from"/> to <paramref name="to"/> turned to
    /// <paramref name="rotation"/>. A surface the body touches or is inside at the start counts as met at once when
    /// the move goes into it, and not at all when the move leaves it.
    /// </summary>
    public bool Sweep(DynamicTree tree, SimBody body, Vector3 from, Vector3 to, Quaternion rotation, out SweepHit hit)
    {
        hit = default;
        var start = from.ToJitter();
        var end = to.ToJitter();
        var delta = end - start;
        var orientation = rotation.ToJitter();
        if (body.Colliders.Count == 0) return false;

        Bounds(body, in orientation, in start, in end, out var startBox, out var box);
        nearby.Clear();
        var sink = new ProxySink(nearby);
        tree.Query(ref sink, in box);

        float best = float.PositiveInfinity;
        float bestOverlap = float.NegativeInfinity;
        bool found = false;
        var own = body.Colliders;
        for (int i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape other || other.RigidBody == body.Body) continue;
            // The tree hands out shapes by boxes grown for their motion; most of them lie clear of the move.
            var otherBox = other.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBox) || Behind(in otherBox, in startBox, in delta)) continue;
            var otherPosition = other.RigidBody.Position;
            var otherOrientation = other.RigidBody.Orientation;
            for (int s = 0; s < own.Count; s++)
            {
                var mover = own[s];
                if (!Meet(mover.Shape!, other, in orientation, in otherOrientation, in start, in otherPosition, in delta,
                        out float fraction, out var point, out var normal, out float overlap)) continue;
                // The earliest surface wins; of those touched at the start, the deepest.
                if (fraction > best || (fraction == best && overlap <= bestOverlap) || ColliderOf(other) is not { } met) continue;
                best = fraction;
                bestOverlap = overlap;
                found = true;
                hit = new SweepHit(mover, met, fraction, point.ToNumerics(), Vector3.Normalize(normal.ToNumerics()), overlap);
            }
        }
        nearby.Clear();
        return found;
    }

    private static bool Meet(RigidBodyShape shape, RigidBodyShape other, in JQuaternion orientation, in JQuaternion otherOrientation,
        in JVector start, in JVector otherPosition, in JVector delta, out float fraction, out JVector point, out JVector normal,
        out float overlap)
    {
        overlap = 0f;
        var still = JVector.Zero;
        if (!NarrowPhase.Sweep(in shape, in other, in orientation, in otherOrientation, in start, in otherPosition,
                in delta, in still, out _, out point, out normal, out fraction) || fraction > 1f) return false;
        if (normal.LengthSquared() > 0f) return true;
        // Already inside at the start: the sweep gives no normal, the contact does. Held there if the move goes
        // into it, free if it leaves or slides along.
        if (!NarrowPhase.Collision(in shape, in other, in orientation, in otherOrientation, in start, in otherPosition,
                out _, out point, out normal, out float penetration)) return false;
        overlap = penetration;
        return JVector.Dot(normal, delta) > 0f;
    }

    /// <summary>
    /// The box around the body's shapes where the move starts, and the one around both ends of the move widened by
    /// the skin.
    /// </summary>
    private static void Bounds(SimBody body, in JQuaternion orientation, in JVector start, in JVector end,
        out JBoundingBox startBox, out JBoundingBox box)
    {
        var colliders = body.Colliders;
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        var startMin = min;
        var startMax = max;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shape = colliders[i].Shape!;
            shape.CalculateBoundingBox(in orientation, in start, out var a);
            shape.CalculateBoundingBox(in orientation, in end, out var b);
            startMin = JVector.Min(startMin, a.Min);
            startMax = JVector.Max(startMax, a.Max);
            min = JVector.Min(min, JVector.Min(a.Min, b.Min));
            max = JVector.Max(max, JVector.Max(a.Max, b.Max));
        }
        var skin = new JVector(Skin);
        startBox = new JBoundingBox(startMin, startMax);
        box = new JBoundingBox(min - skin, max + skin);
    }

    /// <summary>
    /// True when all of <paramref name="other"/> lies behind the body's start along the move: the move leaves it
    /// and they do not touch, so no sweep is needed to know they never meet.
    /// </summary>
    private static bool Behind(in JBoundingBox other, in JBoundingBox start, in JVector delta)
    {
        float ahead = Farthest(other.Min.X, other.Max.X, delta.X) + Farthest(other.Min.Y, other.Max.Y, delta.Y)
            + Farthest(other.Min.Z, other.Max.Z, delta.Z);
        float back = Nearest(start.Min.X, start.Max.X, delta.X) + Nearest(start.Min.Y, start.Max.Y, delta.Y)
            + Nearest(start.Min.Z, start.Max.Z, delta.Z);
        return ahead < back;
    }

    /// <summary>The largest product of <paramref name="d"/> with a value from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static float Farthest(float min, float max, float d) => d >= 0f ? max * d : min * d;

    /// <summary>The smallest product of <paramref name="d"/> with a value from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static float Nearest(float min, float max, float d) => d >= 0f ? min * d : max * d;

    /// <summary>The collider a shape in the tree stands for, if it takes part in contacts.</summary>
    private static Collider? ColliderOf(RigidBodyShape shape)
    {
        if (shape.RigidBody.Tag is not SimBody owner) return null;
        var colliders = owner.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (ReferenceEquals(colliders[i].Shape, shape)) return colliders[i];
        return null;
    }
}
