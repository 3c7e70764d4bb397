using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Where a box moved along a straight line first meets another box, worked out exactly. Two boxes touch when their
/// intervals overlap on each of the fifteen axes that can part boxes (the six face axes and the nine crossings of
/// their edges); along a move each axis gives the stretch of the move over which they overlap there, and the boxes
/// meet at the latest start of those stretches, on its axis, if that comes before the earliest end. This is the
/// answer Jitter's sweep searches its way to, at a fraction of the cost; it leaves the normals of upright boxes
/// level, where the search leaves them off by its rounding.
/// </summary>
internal static class BoxSweep
{
    /// <summary>Closer than this at the start, boxes count as inside each other, as Jitter's sweep counts them.</summary>
    public const float TouchTolerance = 1e-4f;

    // Edges closer to parallel than this span no face to be told from rounding; leaving their axis out can only make
    // a hit come a hair early, never let a box through.
    private const float MinCrossSq = 1e-6f;

    /// <summary>How a sweep of one box past another ends.</summary>
    public enum Outcome
    {
        /// <summary>They do not meet along the move.</summary>
        Miss,

        /// <summary>They meet at <c>fraction</c> of the move, on <c>normal</c> (from the mover into the other).</summary>
        Hit,

        /// <summary>They touch or are inside each other where the move starts.</summary>
        Inside,
    }

    /// <summary>
    /// Sweeps <paramref name="mover"/> from <paramref name="from"/> along <paramref name="move"/> past
    /// <paramref name="other"/>, which stays still. On a hit, <paramref name="point"/> is the mover's point that meets.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Outcome Sweep(BoxShape mover, BoxShape other, in JQuaternion moverOrientation, in JQuaternion otherOrientation,
        in JVector from, in JVector otherPosition, in JVector move, out float fraction, out JVector point, out JVector normal)
    {
        fraction = 0f;
        point = default;
        normal = default;
        var a = new BoxAxes(moverOrientation);
        var b = new BoxAxes(otherOrientation);
        var ha = mover.Size * 0.5f;
        var hb = other.Size * 0.5f;
        var between = otherPosition - from;
        var s = new Stretch();

        // In the mover's frame: where the other lies, the move, and the other's axes (r[i, j] = A_i . B_j).
        var t = new JVector(JVector.Dot(between, a.X), JVector.Dot(between, a.Y), JVector.Dot(between, a.Z));
        var m = new JVector(JVector.Dot(move, a.X), JVector.Dot(move, a.Y), JVector.Dot(move, a.Z));
        var r = new Rotation(a, b);

        for (int i = 0; i < 3; i++)
        {
            float reach = Get(ha, i) + (hb.X * MathF.Abs(r[i, 0])) + (hb.Y * MathF.Abs(r[i, 1])) + (hb.Z * MathF.Abs(r[i, 2]));
            s.Take(Get(t, i), Get(m, i), reach, 1f, i);
        }

        if (s.SurelyMisses) return Outcome.Miss;

        for (int j = 0; j < 3; j++)
        {
            float c = (t.X * r[0, j]) + (t.Y * r[1, j]) + (t.Z * r[2, j]);
            float v = (m.X * r[0, j]) + (m.Y * r[1, j]) + (m.Z * r[2, j]);
            float reach = (ha.X * MathF.Abs(r[0, j])) + (ha.Y * MathF.Abs(r[1, j])) + (ha.Z * MathF.Abs(r[2, j])) + Get(hb, j);
            s.Take(c, v, reach, 1f, 3 + j);
        }

        if (s.SurelyMisses) return Outcome.Miss;

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float lengthSq = (r[i1, j] * r[i1, j]) + (r[i2, j] * r[i2, j]);
                if (lengthSq < MinCrossSq) continue;
                float c = (Get(t, i2) * r[i1, j]) - (Get(t, i1) * r[i2, j]);
                float v = (Get(m, i2) * r[i1, j]) - (Get(m, i1) * r[i2, j]);
                float reach = (Get(ha, i1) * MathF.Abs(r[i2, j])) + (Get(ha, i2) * MathF.Abs(r[i1, j]))
                    + (Get(hb, j1) * MathF.Abs(r[i, j2])) + (Get(hb, j2) * MathF.Abs(r[i, j1]));
                s.Take(c, v, reach, MathF.Sqrt(lengthSq), 6 + (3 * i) + j);
            }
        }

        if (s.Gap < TouchTolerance) return Outcome.Inside;
        if (s.Misses) return Outcome.Miss;

        fraction = s.Enter;
        var axis = s.Axis < 3 ? a[s.Axis] : s.Axis < 6 ? b[s.Axis - 3]
            : JVector.Normalize(JVector.Cross(a[(s.Axis - 6) / 3], b[(s.Axis - 6) % 3]));
        normal = s.Side > 0f ? axis : -axis;
        point = from + (move * fraction) + (a.X * (MathF.Sign(JVector.Dot(normal, a.X)) * ha.X))
            + (a.Y * (MathF.Sign(JVector.Dot(normal, a.Y)) * ha.Y)) + (a.Z * (MathF.Sign(JVector.Dot(normal, a.Z)) * ha.Z));
        return Outcome.Hit;
    }

    private static float Get(in JVector v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>The stretch of the move over which the boxes overlap on every axis taken so far.</summary>
    private struct Stretch
    {
        public float Enter;
        public float Exit;
        public float Gap;
        public float Side;
        public int Axis;
        public bool Never;

        public Stretch()
        {
            Enter = float.NegativeInfinity;
            Exit = float.PositiveInfinity;
            Gap = float.NegativeInfinity;
            Side = 0f;
            Axis = -1;
            Never = false;
        }

        /// <summary>No stretch of the move is left over which they overlap on every axis taken so far.</summary>
        public readonly bool Misses => Never || !(Enter <= Exit) || !(Enter <= 1f) || !(Exit >= 0f);

        // More axes only raise the gap and narrow the stretch: apart at the start and already missing, they miss.
        public readonly bool SurelyMisses => Gap >= TouchTolerance && Misses;

        // Along an axis of the given length the centres lie c apart at the start, the move closes v of it, and the
        // boxes overlap while they lie within reach of each other.
        public void Take(float c, float v, float reach, float length, int axis)
        {
            Gap = MathF.Max(Gap, (MathF.Abs(c) - reach) / length);
            if (v == 0f)
            {
                if (MathF.Abs(c) > reach) Never = true;
                return;
            }

            float t1 = (c - reach) / v;
            float t2 = (c + reach) / v;
            float lo = MathF.Min(t1, t2);
            float hi = MathF.Max(t1, t2);
            if (lo > Enter)
            {
                Enter = lo;
                Axis = axis;
                Side = c;
            }

            Exit = MathF.Min(Exit, hi);
        }
    }

    /// <summary>The other box's axes seen from the mover's: entry [i, j] is A_i . B_j.</summary>
    private readonly struct Rotation
    {
        private readonly JVector row0;
        private readonly JVector row1;
        private readonly JVector row2;

        public Rotation(in BoxAxes a, in BoxAxes b)
        {
            row0 = new JVector(JVector.Dot(a.X, b.X), JVector.Dot(a.X, b.Y), JVector.Dot(a.X, b.Z));
            row1 = new JVector(JVector.Dot(a.Y, b.X), JVector.Dot(a.Y, b.Y), JVector.Dot(a.Y, b.Z));
            row2 = new JVector(JVector.Dot(a.Z, b.X), JVector.Dot(a.Z, b.Y), JVector.Dot(a.Z, b.Z));
        }

        public float this[int i, int j] => Get(i == 0 ? row0 : i == 1 ? row1 : row2, j);
    }
}
