using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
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
    private readonly BornInside bornInside;
    private readonly List<IDynamicTreeProxy> nearby = new();
    private readonly List<Inside> inside = new();
    private readonly List<InsideRank> ranks = new();

    public MoveSweeper(Dictionary<ulong, Collider> colliders, BornInside bornInside)
    {
        this.colliders = colliders;
        this.bornInside = bornInside;
    }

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
        var own = body.Colliders;
        if (own.Count == 0) return false;

        Bounds(body, in orientation, in start, in end, out var startBox, out var box);
        nearby.Clear();
        var sink = new ProxySink(nearby);
        tree.Query(ref sink, in box);

        var best = new Best();
        inside.Clear();
        ranks.Clear();
        for (int i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape other || other.RigidBody == body.Body) continue;
            // The tree hands out shapes by boxes grown for their motion; most of them lie clear of the move.
            var otherBounds = other.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBounds) || Behind(in otherBounds, in startBox, in delta)) continue;
            Collider? met = null;
            var otherPosition = other.RigidBody.Position;
            var otherOrientation = other.RigidBody.Orientation;
            for (int s = 0; s < own.Count; s++)
            {
                var mover = own[s];
                RigidBodyShape shape = mover.Shape!;
                var order = new PairKey(shape.ShapeId, other.ShapeId);
                if (bornInside.Holds(shape.ShapeId, other.ShapeId)) continue;
                if (shape is BoxShape moverBox && other is BoxShape otherBox)
                {
                    var outcome = BoxSweep.Sweep(moverBox, otherBox, in orientation, in otherOrientation, in start, in otherPosition, in delta,
                        out float along, out var at, out var across);
                    if (outcome == BoxSweep.Outcome.Miss || !Known(other, ref met)) continue;
                    if (outcome == BoxSweep.Outcome.Hit) best.Offer(order, along, 0f, mover, met, at, across);
                    else if (!SurelyLeaves(shape, other, in orientation, in otherOrientation, in start, in otherPosition, in delta))
                        AddInside(shape, other, mover, met, 0f, order, in orientation, in otherOrientation, in start, in otherPosition);
                    continue;
                }

                var still = JVector.Zero;
                if (!NarrowPhase.Sweep(in shape, in other, in orientation, in otherOrientation, in start, in otherPosition,
                        in delta, in still, out _, out var point, out var normal, out float fraction) || fraction > 1f
                    || !Known(other, ref met)) continue;
                if (normal.LengthSquared() > 0f)
                {
                    best.Offer(order, fraction, 0f, mover, met, point, normal);
                    continue;
                }
                AddInside(shape, other, mover, met, fraction, order, in orientation, in otherOrientation, in start, in otherPosition);
            }
        }
        nearby.Clear();
        SettleInside(in orientation, in start, in delta, ref best);
        inside.Clear();
        ranks.Clear();
        if (best.Own is null) return false;
        hit = new SweepHit(best.Own, best.Met!, best.Fraction, best.Point.ToNumerics(),
            Vector3.Normalize(best.Normal.ToNumerics()), best.Overlap);
        return true;
    }

    // The collider of a shape met, looked up only once something is met: most shapes near a move are missed.
    private bool Known(RigidBodyShape other, [NotNullWhen(true)] ref Collider? met) =>
        met is not null || colliders.TryGetValue(other.ShapeId, out met);

    // Boxes surely inside each other that the move surely leaves cannot hold it: in a heap of bullets that is most of
    // them, and their contacts need not be worked out.
    private static bool SurelyLeaves(RigidBodyShape shape, RigidBodyShape other, in JQuaternion orientation, in JQuaternion otherOrientation,
        in JVector start, in JVector otherPosition, in JVector delta) =>
        BoxOverlap.Measure(shape, other, in orientation, in otherOrientation, in start, in otherPosition, in delta, out float depth, out bool leaves)
        && depth > BoxOverlap.SureDepth && leaves;

    private void AddInside(RigidBodyShape shape, RigidBodyShape other, Collider mover, Collider met, float fraction, PairKey order,
        in JQuaternion orientation, in JQuaternion otherOrientation, in JVector start, in JVector otherPosition)
    {
        ranks.Add(new InsideRank(OverlapBound.Of(shape, other, orientation, otherOrientation, start, otherPosition), order, inside.Count));
        inside.Add(new Inside(shape, other, mover, met, fraction));
    }

    // Already inside at the start: the sweep gives no normal, the contact does. Held there if the move goes into it,
    // free if it leaves or slides along; of those holding it, the deepest. Working out a contact is the dear part,
    // so the deepest-looking go first and one that cannot be deeper than the deepest found is never worked out; two
    // boxes' contact is worked out exactly, others' by Jitter's search.
    private void SettleInside(in JQuaternion orientation, in JVector start, in JVector delta, ref Best best)
    {
        var order = CollectionsMarshal.AsSpan(ranks);
        SortDeepestFirst(order);
        var candidates = CollectionsMarshal.AsSpan(inside);
        for (int i = 0; i < order.Length; i++)
        {
            var rank = order[i];
            ref readonly var c = ref candidates[rank.Index];
            if (!best.MightTakeOver(c.Fraction, rank.Bound)) continue;
            RigidBodyShape shape = c.Shape;
            RigidBodyShape other = c.Other;
            var otherPosition = other.RigidBody.Position;
            var otherOrientation = other.RigidBody.Orientation;
            JVector point, normal;
            float penetration;
            // Boxes the sweep found touching may lie a hair apart: the face that parts them least still holds the move.
            if (BoxOverlap.Contact(shape, other, in orientation, in otherOrientation, in start, in otherPosition, out penetration,
                    out normal, out point))
            {
                penetration = MathF.Max(penetration, 0f);
            }
            else if (!NarrowPhase.Collision(in shape, in other, in orientation, in otherOrientation, in start, in otherPosition,
                    out _, out point, out normal, out penetration)) continue;
            if (!(JVector.Dot(normal, delta) > 0f)) continue;
            best.Offer(rank.Order, c.Fraction, penetration, c.Own, c.Met, point, normal);
        }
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

    /// <summary>A surface the body is inside at the start of the move, its contact not yet worked out.</summary>
    private readonly record struct Inside(RigidBodyShape Shape, RigidBodyShape Other, Collider Own, Collider Met, float Fraction);

    /// <summary>Where an <see cref="Inside"/> stands among the others: its overlap bound and its pair of shapes.</summary>
    private readonly record struct InsideRank(float Bound, PairKey Order, int Index);

    // An insertion sort: a body is inside a handful of surfaces at most, and the framework's sort makes a delegate
    // per call. The ranks hold no references, so it moves plain numbers.
    private static void SortDeepestFirst(Span<InsideRank> ranks)
    {
        for (int i = 1; i < ranks.Length; i++)
        {
            var item = ranks[i];
            int j = i - 1;
            for (; j >= 0 && Before(item, ranks[j]); j--) ranks[j + 1] = ranks[j];
            ranks[j + 1] = item;
        }
    }

    private static bool Before(in InsideRank x, in InsideRank y) => x.Bound > y.Bound || (x.Bound == y.Bound && x.Order.CompareTo(y.Order) < 0);

    /// <summary>
    /// The surface met so far: the earliest; of those met at once, the deepest; of equals, the pair of shapes made
    /// first, whatever order they were looked at in: the tree's order changes with what else is in the world.
    /// </summary>
    private struct Best
    {
        public Collider? Own;
        public Collider? Met;
        public float Fraction;
        public float Overlap;
        public JVector Point;
        public JVector Normal;
        private PairKey order;

        /// <summary>Whether a surface met at <paramref name="fraction"/>, no deeper than <paramref name="bound"/>, may take the place.</summary>
        public readonly bool MightTakeOver(float fraction, float bound) =>
            Own is null || fraction < Fraction || (fraction == Fraction && bound >= Overlap);

        public void Offer(PairKey at, float fraction, float overlap, Collider own, Collider met, in JVector point, in JVector normal)
        {
            if (Own is not null && !(fraction < Fraction
                    || (fraction == Fraction && (overlap > Overlap || (overlap == Overlap && at.CompareTo(order) < 0))))) return;
            Own = own;
            Met = met;
            Fraction = fraction;
            Overlap = overlap;
            Point = point;
            Normal = normal;
            order = at;
        }
    }
}
