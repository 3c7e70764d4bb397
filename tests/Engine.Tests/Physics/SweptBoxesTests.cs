/*
 * Compares the box test SweptBoxes.MayMeet with Jitter's own sweep, which serves as the truth. In
 * the random test a needless "may meet" is tolerated, but a box that Jitter hits must not be ruled
 * out. Counting the outcomes keeps the test from passing with too few hits or with a MayMeet that
 * rules out next to nothing. The second test pins down the margin with fixed distances. The
 * helpers at the end all draw from the test's one seeded Random, so the order of their calls
 * decides what each trial looks like.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine.Tests;

public class SweptBoxesTests
{
    private const float Margin = 0.005f;

    // A sweep asks Jitter only about boxes that may meet; one wrongly ruled out would let a bullet through a wall or
    // another bullet. Moves from a graze to straight on, short and long, turned any way or only about the vertical
    // as bullets are, far from the origin as later levels are.
    [Theory]
    [InlineData(1, false, 0f)]
    [InlineData(2, true, 0f)]
    [InlineData(3, false, 90f)]
    [InlineData(4, true, 300f)]
    public void No_box_Jitter_finds_on_the_way_is_ruled_out(int seed, bool upright, float farOut)
    {
        var random = new Random(seed);
        int met = 0, ruledOut = 0, missed = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            var mover = RandomBox(random);
            // Every fourth target can be up to 12 long, as a wall is; the others are as small as
            // the mover.
            var other = trial % 4 == 0 ? new BoxShape(Between(random, 0.2f, 12f), Between(random, 0.2f, 3f), Between(random, 0.2f, 3f)) : RandomBox(random);
            var moverOrientation = RandomOrientation(random, upright);
            var otherOrientation = RandomOrientation(random, upright);
            var from = new JVector(farOut, 1f, farOut) + RandomPoint(random, 0.5f);
            var otherPosition = from + RandomPoint(random, 0.8f);
            // Every third move is at most 0.02 along each axis, not much more than the margin,
            // where a wrong rounding would matter most.
            var move = RandomPoint(random, trial % 3 == 0 ? 0.02f : 0.5f);
            if (upright) move.Y = 0f;

            RigidBodyShape a = mover, b = other;
            var still = JVector.Zero;
            // The fraction counts in lengths of the move: 0.5 is halfway, and above 1 the boxes
            // would meet only after the move has ended, which counts as a miss.
            bool hits = NarrowPhase.Sweep(in a, in b, in moverOrientation, in otherOrientation, in from, in otherPosition, in move, in still,
                out _, out _, out _, out float fraction) && fraction <= 1f;
            bool mayMeet = SweptBoxes.MayMeet(mover, other, moverOrientation, otherOrientation, from, otherPosition, move, Margin, out bool apart);
            // The apart flag speaks of the starting pose, so it must not be set where the boxes
            // already overlap, whatever the move does.
            bool deepInside = BoxOverlap.Depth(a, b, moverOrientation, otherOrientation, from, otherPosition, out float depth) && depth > 0f;
            Assert.False(apart && deepInside, $"trial {trial}: {depth} deep inside, said to be apart");
            if (hits)
            {
                met++;
                Assert.True(mayMeet, $"trial {trial}: Jitter meets the box at {fraction} of the move, but it was ruled out");
            }
            else
            {
                missed++;
                if (!mayMeet) ruledOut++;
            }
        }

        Assert.True(met > 400, $"only {met} meetings were tried");
        Assert.True(ruledOut > missed / 2, $"only {ruledOut} of {missed} misses were ruled out");
    }

    // Faces 0.6 apart, the margin 0.005.
    [Theory]
    [InlineData(0.594f, false)]
    [InlineData(0.597f, true)]
    [InlineData(0.9f, true)]
    [InlineData(-0.9f, false)]
    public void A_box_moving_toward_another_may_meet_it_once_the_move_ends_within_the_margin(float move, bool mayMeet)
    {
        var box = new BoxShape(0.2f);

        // Half sizes of 0.1 and centres 0.8 apart leave a gap of 0.6. A move of 0.594 leaves
        // 0.006, more than the margin, and is ruled out; 0.597 leaves 0.003 and may meet; -0.9
        // leads away. The boxes start apart in every row, also where they may meet later.
        bool result = SweptBoxes.MayMeet(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero,
            new JVector(0.8f, 0f, 0f), new JVector(move, 0f, 0f), 0.005f, out bool apart);

        Assert.Equal(mayMeet, result);
        Assert.True(apart);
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
}
