using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine.Tests;

public class BoxSweepTests
{
    // How far apart two boxes may be where one answer says they touch and the other that they pass: Jitter's sweep
    // stops its search within 1e-4 of a surface, so grazes closer than this may go either way.
    private const float Graze = 1e-3f;

    // The sweep decides where every bullet stops: one that missed a box Jitter meets would let a bullet through a
    // wall or another bullet. Against Jitter's own sweep: moves from a graze to straight on, short and long, turned
    // any way or only about the vertical as bullets are, far from the origin as later levels are.
    [Theory]
    [InlineData(1, false, 0f)]
    [InlineData(2, true, 0f)]
    [InlineData(3, false, 90f)]
    [InlineData(4, true, 300f)]
    public void A_box_sweep_meets_what_Jitters_sweep_meets_where_it_meets_it(int seed, bool upright, float farOut)
    {
        var random = new Random(seed);
        int hits = 0, inside = 0, grazes = 0;
        for (int trial = 0; trial < 8000; trial++)
        {
            var mover = RandomBox(random);
            var other = trial % 4 == 0 ? new BoxShape(Between(random, 0.2f, 12f), Between(random, 0.2f, 3f), Between(random, 0.2f, 3f)) : RandomBox(random);
            var moverOrientation = RandomOrientation(random, upright);
            var otherOrientation = RandomOrientation(random, upright);
            var from = new JVector(farOut, 1f, farOut) + RandomPoint(random, 0.5f);
            var move = RandomPoint(random, trial % 3 == 0 ? 0.02f : 0.5f);
            if (upright) move.Y = 0f;
            // Half of the others lie near the move's far end, where most are met.
            var otherPosition = from + RandomPoint(random, 0.4f) + (trial % 2 == 0 ? move * Between(random, 0.5f, 1.5f) : RandomPoint(random, 0.4f));
            var pair = new Pair(mover, other, moverOrientation, otherOrientation, from, otherPosition, move);

            RigidBodyShape a = mover, b = other;
            var still = JVector.Zero;
            bool jitterMeets = NarrowPhase.Sweep(in a, in b, in moverOrientation, in otherOrientation, in from, in otherPosition, in move, in still,
                out _, out _, out var jitterNormal, out float jitterFraction);
            bool jitterInside = jitterMeets && jitterNormal.LengthSquared() == 0f;
            var outcome = BoxSweep.Sweep(mover, other, moverOrientation, otherOrientation, from, otherPosition, move,
                out float fraction, out var point, out var normal);
            string what = $"trial {trial}: Jitter {(jitterMeets ? $"{jitterFraction} {jitterNormal}" : "misses")}, the box sweep {outcome} {fraction} {normal}";

            if (jitterInside)
            {
                Assert.True(outcome == BoxSweep.Outcome.Inside, what);
                inside++;
            }
            else if (outcome == BoxSweep.Outcome.Inside)
            {
                Assert.True(pair.Apart(0f) < Graze, what);
                grazes++;
            }
            else if (outcome == BoxSweep.Outcome.Hit)
            {
                hits++;
                Assert.True(MathF.Abs(pair.Apart(fraction)) < 1e-4f, what);
                Assert.True(MathF.Abs(JVector.Dot(point - from - (move * fraction), normal)) > 0f, what);
                if (upright) Assert.True(normal.Y == 0f, what);
                if (!jitterMeets || (jitterFraction > 1f && pair.Apart(1f) < Graze))
                {
                    grazes++;
                    continue;
                }

                Assert.True(MathF.Abs((jitterFraction - fraction) * JVector.Dot(normal, move)) < 3e-4f, what);
                Assert.True(JVector.Dot(normal, jitterNormal) > 0.99f || pair.Apart(jitterFraction) < Graze, what);
            }
            else if (jitterMeets && jitterFraction <= 1f)
            {
                Assert.True(pair.Apart(jitterFraction) < Graze, what);
                grazes++;
            }
        }

        Assert.True(hits > 400 && inside > 100, $"only {hits} hits and {inside} starts inside were tried");
        Assert.True(grazes < 80, $"{grazes} grazes went the other way");
    }

    // A bullet turned a little about the vertical, a wall's face 0.35 ahead.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.2f, false)]
    [InlineData(-0.5f, false)]
    public void A_box_moving_straight_at_a_face_meets_it_where_it_touches_with_the_face_s_own_normal(float move, bool meets)
    {
        var bullet = new BoxShape(0.2f);
        var wall = new BoxShape(1f, 3f, 3f);
        float reach = 0.1f * (MathF.Cos(0.3f) + MathF.Sin(0.3f));

        var outcome = BoxSweep.Sweep(bullet, wall, JQuaternion.CreateRotationY(0.3f), JQuaternion.Identity, JVector.Zero,
            new JVector(0.85f, 0f, 0f), new JVector(move, 0f, 0f), out float fraction, out _, out var normal);

        Assert.Equal(meets ? BoxSweep.Outcome.Hit : BoxSweep.Outcome.Miss, outcome);
        if (!meets) return;
        Assert.Equal((0.35f - reach) / move, fraction, 5);
        Assert.Equal(new JVector(1f, 0f, 0f), normal);
    }

    [Fact]
    public void Boxes_a_hair_apart_count_as_inside_each_other_as_Jitter_counts_them()
    {
        var box = new BoxShape(0.2f);

        var outcome = BoxSweep.Sweep(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.20005f, 0f, 0f),
            new JVector(0.1f, 0f, 0f), out _, out _, out _);

        Assert.Equal(BoxSweep.Outcome.Inside, outcome);
    }

    private static BoxShape RandomBox(Random random) =>
        new(Between(random, 0.05f, 0.4f), Between(random, 0.05f, 0.4f), Between(random, 0.05f, 0.4f));

    private static JQuaternion RandomOrientation(Random random, bool upright)
    {
        if (upright) return JQuaternion.CreateRotationY(Between(random, 0f, MathF.Tau));
        var q = new JQuaternion(Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f));
        return JQuaternion.Normalize(q);
    }

    private static JVector RandomPoint(Random random, float half) =>
        new(Between(random, -half, half), Between(random, -half, half), Between(random, -half, half));

    private static float Between(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);

    /// <summary>A mover and a still box, told apart on the fifteen axes worked out afresh in world space.</summary>
    private sealed class Pair
    {
        private readonly JVector[] a;
        private readonly JVector[] b;
        private readonly JVector halfA;
        private readonly JVector halfB;
        private readonly JVector between;
        private readonly JVector move;

        public Pair(BoxShape mover, BoxShape other, JQuaternion moverOrientation, JQuaternion otherOrientation, JVector from,
            JVector otherPosition, JVector move)
        {
            a = [JVector.Transform(JVector.UnitX, moverOrientation), JVector.Transform(JVector.UnitY, moverOrientation), JVector.Transform(JVector.UnitZ, moverOrientation)];
            b = [JVector.Transform(JVector.UnitX, otherOrientation), JVector.Transform(JVector.UnitY, otherOrientation), JVector.Transform(JVector.UnitZ, otherOrientation)];
            halfA = mover.Size * 0.5f;
            halfB = other.Size * 0.5f;
            between = otherPosition - from;
            this.move = move;
        }

        /// <summary>How far apart the boxes are at <paramref name="fraction"/> of the move, along the axis that parts them most (below 0: inside).</summary>
        public float Apart(float fraction)
        {
            var offset = between - (move * fraction);
            float apart = float.NegativeInfinity;
            for (int k = 0; k < 15; k++)
            {
                var axis = k < 3 ? a[k] : k < 6 ? b[k - 3] : JVector.Cross(a[(k - 6) / 3], b[(k - 6) % 3]);
                float length = axis.Length();
                if (length < 1e-3f) continue;
                axis *= 1f / length;
                float reach = 0f;
                for (int i = 0; i < 3; i++)
                    reach += (MathF.Abs(JVector.Dot(axis, a[i])) * Get(halfA, i)) + (MathF.Abs(JVector.Dot(axis, b[i])) * Get(halfB, i));
                apart = MathF.Max(apart, MathF.Abs(JVector.Dot(axis, offset)) - reach);
            }

            return apart;
        }

        private static float Get(JVector v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    }
}
