using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Tells cheaply that a box moved along a straight line never comes near another box, so Jitter's sweep, the dear
/// part of a move, need not be asked. The moving box sweeps out a convex solid; it misses the other box exactly
/// when one of the axes a separating plane can face parts them: the faces of both boxes, the sides the move draws
/// from the mover's edges, and each edge of one box across each edge of the other or the move.
/// </summary>
internal static class SweptBoxes
{
    /// <summary>
    /// False when the box <paramref name="mover"/> at <paramref name="from"/> moved by <paramref name="move"/> stays
    /// further than <paramref name="margin"/> from <paramref name="other"/> all along the move.
    /// </summary>
    public static bool MayMeet(BoxShape mover, BoxShape other, in JQuaternion moverOrientation, in JQuaternion otherOrientation,
        in JVector from, in JVector otherPosition, in JVector move, float margin)
    {
        var a = new Frame(moverOrientation, mover.Size * 0.5f);
        var b = new Frame(otherOrientation, other.Size * 0.5f);
        var between = otherPosition - from;
        for (int i = 0; i < 3; i++)
        {
            if (Parts(a, b, between, move, b.Axis(i), margin) || Parts(a, b, between, move, a.Axis(i), margin)
                || Parts(a, b, between, move, JVector.Cross(move, b.Axis(i)), margin)
                || Parts(a, b, between, move, JVector.Cross(move, a.Axis(i)), margin)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
                if (Parts(a, b, between, move, JVector.Cross(a.Axis(i), b.Axis(j)), margin)) return false;
        }
        return true;
    }

    // Along the axis the mover covers its own reach either side of its centre's path; the other box its reach either
    // side of its centre. An axis of no length (parallel edges, no move) parts nothing.
    private static bool Parts(in Frame a, in Frame b, in JVector between, in JVector move, in JVector axis, float margin)
    {
        float length = axis.Length();
        if (length < 1e-6f) return false;
        float centre = JVector.Dot(axis, between);
        float travel = JVector.Dot(axis, move);
        float reach = a.Reach(axis) + b.Reach(axis) + (margin * length);
        return centre - reach > MathF.Max(travel, 0f) || centre + reach < MathF.Min(travel, 0f);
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
