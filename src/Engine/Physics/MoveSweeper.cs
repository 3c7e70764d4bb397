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

    private readonly Dictionary<ulong, Collider> colliders;
    private readonly List<IDynamicTreeProxy> nearby = new();

    public MoveSweeper(Dictionary<ulong, Collider> colliders) => this.colliders = colliders;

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
        var shapes = body.Body.Shapes;
        if (shapes.Count == 0) return false;

        Bounds(body.Body, in orientation, in start, in end, out var box);
        nearby.Clear();
        var sink = new ProxySink(nearby);
        tree.Query(ref sink, in box);

        float best = float.PositiveInfinity;
        float bestOverlap = float.NegativeInfinity;
        bool found = false;
        for (int i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape other || other.RigidBody == body.Body) continue;
            // The tree hands out shapes by boxes grown for their motion; most of them lie clear of the move.
            var otherBox = other.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
            if (!colliders.TryGetValue(other.ShapeId, out var met)) continue;
            var otherPosition = other.RigidBody.Position;
            var otherOrientation = other.RigidBody.Orientation;
            for (int s = 0; s < shapes.Count; s++)
            {
                RigidBodyShape shape = shapes[s];
                if (!colliders.TryGetValue(shape.ShapeId, out var own)) continue;
                if (!Meet(shape, other, in orientation, in otherOrientation, in start, in otherPosition, in delta,
                        out float fraction, out var point, out var normal, out float overlap)) continue;
                // The earliest surface wins; of those touched at the start, the deepest.
                if (fraction > best || (fraction == best && overlap <= bestOverlap)) continue;
                best = fraction;
                bestOverlap = overlap;
                found = true;
                hit = new SweepHit(own, met, fraction, point.ToNumerics(), Vector3.Normalize(normal.ToNumerics()), overlap);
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

    /// <summary>The box around the body's shapes at both ends of the move, widened by the skin.</summary>
    private static void Bounds(Jitter2.Dynamics.RigidBody body, in JQuaternion orientation, in JVector start, in JVector end,
        out JBoundingBox box)
    {
        var shapes = body.Shapes;
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(in orientation, in start, out var a);
            shapes[i].CalculateBoundingBox(in orientation, in end, out var b);
            min = JVector.Min(min, JVector.Min(a.Min, b.Min));
            max = JVector.Max(max, JVector.Max(a.Max, b.Max));
        }
        var skin = new JVector(Skin);
        box = new JBoundingBox(min - skin, max + skin);
    }
}
