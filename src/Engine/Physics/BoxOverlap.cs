using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// How deep two boxes are in each other, worked out exactly, and whether a move of the first surely leaves the
/// second. The set of offsets between their points (A − B) is a zonotope made of the boxes' six half-axes; how far
/// it reaches along a unit n is h(n) = A's reach + B's reach − n·(B − A), its faces lie across the fifteen axes
/// that separate boxes, and the least h over them is the depth. Jitter's contact search stops on a normal whose h
/// is within 1e-4 of the depth it reports, and that depth is never more than the true one; so when h is more than
/// that everywhere on the half of the directions the move goes into, the contact's normal points against the move.
/// </summary>
internal static class BoxOverlap
{
    // The methods below run thousands of times in the step a heap of shots turns solid, often before tiered
    // compilation has got round to them: they are compiled fully at once.
    /// <summary>Deeper than this, two boxes are inside each other beyond any rounding of Jitter's searches.</summary>
    public const float SureDepth = 1e-3f;

    // Well above the 1e-4 at which Jitter's contact search stops, with room for rounding.
    private const float SearchTolerance = 2e-3f;

    // Edges closer to parallel than this span no well-defined face; such pairs are left to Jitter.
    private const float MinCrossSq = 1e-6f;

    /// <summary>
    /// False when the shapes are not two boxes, or too near parallel to judge. Otherwise <paramref name="depth"/> is
    /// how deep they are in each other (below 0: apart), and <paramref name="leaves"/> whether moving the first
    /// along <paramref name="move"/> surely leaves the second: no contact between them can have a normal along it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Measure(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB, in JVector move, out float depth, out bool leaves)
    {
        depth = 0f;
        leaves = false;
        if (a is not BoxShape boxA || b is not BoxShape boxB) return false;
        var zonotope = new Zonotope(boxA, boxB, orientationA, orientationB, positionB - positionA);
        float moveLength = move.Length();
        if (!(moveLength > 0f)) return false;
        var along = move * (1f / moveLength);

        if (!Faces(zonotope, along, out depth, out float held)) return false;

        // On the rim of that half, at right angles to the move, the least h sits across one of the half-axes as the
        // move's direction sees them; a half-axis almost along the move adds at most its seen length to any h there.
        float rim = float.PositiveInfinity;
        float rimSlack = 0f;
        for (int k = 0; k < 6; k++)
        {
            var across = JVector.Cross(along, zonotope.Axis(k));
            float lengthSq = across.LengthSquared();
            if (lengthSq < MinCrossSq)
            {
                rimSlack += MathF.Sqrt(lengthSq) * zonotope.Half(k);
                continue;
            }

            var normal = across * (1f / MathF.Sqrt(lengthSq));
            rim = MathF.Min(rim, MathF.Min(zonotope.Reach(normal), zonotope.Reach(-normal)));
        }

        held = MathF.Min(held, rim - rimSlack);
        leaves = depth > SureDepth && held > depth + SearchTolerance * (1f + depth);
        return true;
    }

    /// <summary>False when the shapes are not two boxes, or too near parallel to judge; otherwise how deep they are in each other (below 0: apart).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Depth(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB, out float depth)
    {
        depth = 0f;
        if (a is not BoxShape boxA || b is not BoxShape boxB) return false;
        var zonotope = new Zonotope(boxA, boxB, orientationA, orientationB, positionB - positionA);
        return Faces(zonotope, JVector.Zero, out depth, out _);
    }

    /// <summary>
    /// False when the shapes are not two boxes. Otherwise their contact, worked out exactly where Jitter's contact
    /// search closes in on it: how deep they are in each other (below 0: apart), the unit normal from A into B along
    /// which B leaves A soonest, and a point midway between A's deepest point and B's surface. Edges too near parallel
    /// to tell from rounding span no face worth taking.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Contact(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB, out float depth, out JVector normal, out JVector point)
    {
        depth = float.PositiveInfinity;
        normal = default;
        point = default;
        if (a is not BoxShape boxA || b is not BoxShape boxB) return false;
        var zonotope = new Zonotope(boxA, boxB, orientationA, orientationB, positionB - positionA);
        for (int i = 0; i < 3; i++)
        {
            zonotope.Least(zonotope.AxisA(i), ref depth, ref normal);
            zonotope.Least(zonotope.AxisB(i), ref depth, ref normal);
            for (int j = 0; j < 3; j++)
            {
                var across = JVector.Cross(zonotope.AxisA(i), zonotope.AxisB(j));
                float lengthSq = across.LengthSquared();
                if (lengthSq < MinCrossSq) continue;
                zonotope.Least(across * (1f / MathF.Sqrt(lengthSq)), ref depth, ref normal);
            }
        }

        point = positionA + zonotope.DeepestOfA(normal) - (normal * (depth * 0.5f));
        return true;
    }

    /// <summary>
    /// The least h over the faces, and over those facing along the unit <paramref name="along"/> (when it is not zero);
    /// false when two edges are too near parallel for their face to be told.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Faces(in Zonotope zonotope, in JVector along, out float depth, out float held)
    {
        depth = float.PositiveInfinity;
        held = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            zonotope.Face(zonotope.AxisA(i), along, ref depth, ref held);
            zonotope.Face(zonotope.AxisB(i), along, ref depth, ref held);
            for (int j = 0; j < 3; j++)
            {
                var across = JVector.Cross(zonotope.AxisA(i), zonotope.AxisB(j));
                float lengthSq = across.LengthSquared();
                if (lengthSq < MinCrossSq) return false;
                zonotope.Face(across * (1f / MathF.Sqrt(lengthSq)), along, ref depth, ref held);
            }
        }

        return true;
    }

    /// <summary>The offsets between two boxes' points: six half-axes about the line between their centres.</summary>
    private readonly ref struct Zonotope
    {
        private readonly BoxAxes a, b;
        private readonly JVector halfA, halfB;
        private readonly JVector between;

        public Zonotope(BoxShape a, BoxShape b, in JQuaternion orientationA, in JQuaternion orientationB, in JVector between)
        {
            this.a = new BoxAxes(orientationA);
            this.b = new BoxAxes(orientationB);
            halfA = a.Size * 0.5f;
            halfB = b.Size * 0.5f;
            this.between = between;
        }

        public JVector AxisA(int i) => a[i];

        public JVector AxisB(int i) => b[i];

        public JVector Axis(int k) => k < 3 ? AxisA(k) : AxisB(k - 3);

        public float Half(int k) => k switch
        {
            0 => halfA.X,
            1 => halfA.Y,
            2 => halfA.Z,
            3 => halfB.X,
            4 => halfB.Y,
            _ => halfB.Z,
        };

        /// <summary>h(n): how far B must move along the unit <paramref name="n"/> to clear A.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Reach(in JVector n)
        {
            float reach = (MathF.Abs(JVector.Dot(n, a.X)) * halfA.X) + (MathF.Abs(JVector.Dot(n, a.Y)) * halfA.Y)
                + (MathF.Abs(JVector.Dot(n, a.Z)) * halfA.Z) + (MathF.Abs(JVector.Dot(n, b.X)) * halfB.X)
                + (MathF.Abs(JVector.Dot(n, b.Y)) * halfB.Y) + (MathF.Abs(JVector.Dot(n, b.Z)) * halfB.Z);
            return reach - JVector.Dot(n, between);
        }

        /// <summary>Takes both sides of the face across the unit <paramref name="axis"/> into the least h so far and its normal.</summary>
        public void Least(in JVector axis, ref float depth, ref JVector normal)
        {
            float forward = Reach(axis);
            if (forward < depth)
            {
                depth = forward;
                normal = axis;
            }

            float backward = Reach(-axis);
            if (backward < depth)
            {
                depth = backward;
                normal = -axis;
            }
        }

        /// <summary>A's corner furthest along <paramref name="n"/>, from A's centre.</summary>
        public JVector DeepestOfA(in JVector n) => (a.X * (MathF.Sign(JVector.Dot(n, a.X)) * halfA.X))
            + (a.Y * (MathF.Sign(JVector.Dot(n, a.Y)) * halfA.Y)) + (a.Z * (MathF.Sign(JVector.Dot(n, a.Z)) * halfA.Z));

        /// <summary>Takes both sides of the face across the unit <paramref name="axis"/> into the depth, and those on the move's side into <paramref name="held"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Face(in JVector axis, in JVector along, ref float depth, ref float held)
        {
            float forward = Reach(axis);
            float backward = Reach(-axis);
            depth = MathF.Min(depth, MathF.Min(forward, backward));
            float facing = JVector.Dot(axis, along);
            if (facing >= 0f) held = MathF.Min(held, forward);
            if (facing <= 0f) held = MathF.Min(held, backward);
        }
    }
}
