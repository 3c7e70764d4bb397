using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Tells cheaply that a box moved along a straight line never comes near another box, so Jitter's sweep, the dear
/// part of a move, need not be asked. The moving box sweeps out a convex solid; it surely misses the other box when
/// a plane facing one of the boxes' faces, or one of the sides the move draws from the mover's edges, parts them.
/// </summary>
internal static class SweptBoxes
{
    /// <summary>
    /// False when the box <paramref name="mover"/> at <paramref name="from"/> moved by <paramref name="move"/> stays
    /// further than <paramref name="margin"/> from <paramref name="other"/> all along the move. When true,
    /// <paramref name="apartAtStart"/> tells whether the two were apart before the move.
    /// </summary>
    public static bool MayMeet(BoxShape mover, BoxShape other, in JQuaternion moverOrientation, in JQuaternion otherOrientation,
        in JVector from, in JVector otherPosition, in JVector move, float margin, out bool apartAtStart)
    {
        var a = new Frame(moverOrientation, mover.Size * 0.5f);
        var b = new Frame(otherOrientation, other.Size * 0.5f);
        var between = otherPosition - from;
        var test = new Test(a, b, between, move, margin);
        for (int i = 0; i < 3; i++)
        {
            if (test.Parts(b.Axis(i)) || test.Parts(a.Axis(i))) return Missed(out apartAtStart);
        }
        for (int i = 0; i < 3; i++)
        {
            if (test.Parts(JVector.Cross(move, b.Axis(i))) || test.Parts(JVector.Cross(move, a.Axis(i)))) return Missed(out apartAtStart);
        }
        apartAtStart = test.ApartAtStart;
        return true;
    }

    private static bool Missed(out bool apartAtStart)
    {
        apartAtStart = true;
        return false;
    }

    /// <summary>One move of one box past another, tried axis by axis.</summary>
    private ref struct Test(in Frame a, in Frame b, in JVector between, in JVector move, float margin)
    {
        private readonly Frame a = a;
        private readonly Frame b = b;
        private readonly JVector between = between;
        private readonly JVector move = move;
        private readonly float margin = margin;

        /// <summary>Some axis tried so far parted the boxes where the move starts.</summary>
        public bool ApartAtStart { get; private set; }

        // Along the axis the mover covers its own reach either side of its centre's path; the other box its reach
        // either side of its centre. The margin is scaled by an upper bound of the axis's length, which only widens
        // it; an axis of next to no length (parallel edges) parts nothing.
        public bool Parts(in JVector axis)
        {
            float length = MathF.Abs(axis.X) + MathF.Abs(axis.Y) + MathF.Abs(axis.Z);
            if (length < 1e-6f) return false;
            float centre = JVector.Dot(axis, between);
            float travel = JVector.Dot(axis, move);
            float touching = a.Reach(axis) + b.Reach(axis);
            if (MathF.Abs(centre) > touching) ApartAtStart = true;
            float reach = touching + (margin * length);
            return centre - reach > MathF.Max(travel, 0f) || centre + reach < MathF.Min(travel, 0f);
        }
    }

    /// <summary>A box's axes in the world and its half size along each.</summary>
    private readonly struct Frame
    {
        private readonly JVector x;
        private readonly JVector y;
        private readonly JVector z;
        private readonly JVector half;

        public Frame(in JQuaternion orientation, in JVector half)
        {
            x = JVector.Transform(JVector.UnitX, orientation);
            y = JVector.Transform(JVector.UnitY, orientation);
            z = JVector.Transform(JVector.UnitZ, orientation);
            this.half = half;
        }

        public JVector Axis(int i) => i == 0 ? x : i == 1 ? y : z;

        public float Reach(in JVector axis) => (MathF.Abs(JVector.Dot(axis, x)) * half.X) + (MathF.Abs(JVector.Dot(axis, y)) * half.Y)
            + (MathF.Abs(JVector.Dot(axis, z)) * half.Z);
    }
}
