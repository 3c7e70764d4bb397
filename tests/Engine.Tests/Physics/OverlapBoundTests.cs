/*
 * Compares OverlapBound.Of with the penetration depth that Jitter's NarrowPhase reports for the
 * same two shapes and poses. The random test draws shapes from RandomShape and poses from
 * RandomPose, and requires the bound to be at least as large as the depth in each colliding pair.
 * The fixed test checks that the bound is also tight in a case that can be worked out by hand.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine.Tests;

public class OverlapBoundTests
{
    // A sweep skips working out a contact deeper than this bound allows; a bound below the depth Jitter reports would
    // make it pick another surface than trying every contact does.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_bound_is_never_below_the_depth_Jitter_reports(int seed, bool boxesOnly)
    {
        // A fixed seed makes a failing trial repeatable by its number.
        var random = new Random(seed);
        int overlapping = 0;
        for (int trial = 0; trial < 3000; trial++)
        {
            RigidBodyShape a = RandomShape(random, boxesOnly);
            RigidBodyShape b = RandomShape(random, boxesOnly);
            var orientationA = RandomPose.Orientation(random);
            var orientationB = RandomPose.Orientation(random);
            var positionA = RandomPose.Point(random, 300f);
            // B is placed close to A so that many pairs overlap, while A itself may lie far from
            // the origin, where float rounding is coarser.
            var positionB = positionA + RandomPose.Point(random, 0.3f);

            float bound = OverlapBound.Of(a, b, orientationA, orientationB, positionA, positionB);
            // Pairs that do not collide have no depth to compare and are passed over.
            if (!NarrowPhase.Collision(in a, in b, in orientationA, in orientationB, in positionA, in positionB,
                    out _, out _, out _, out float penetration)) continue;
            if (penetration > 0f) overlapping++;
            Assert.True(penetration <= bound, $"trial {trial}: depth {penetration} above the bound {bound}");
        }

        // Guards against an empty pass: with too few real overlaps, the assertion in the loop
        // would prove little.
        Assert.True(overlapping > 1000, $"only {overlapping} overlapping pairs were tried");
    }

    [Fact]
    public void Two_boxes_side_by_side_are_bounded_by_their_overlap_along_the_line_between_them()
    {
        RigidBodyShape a = new BoxShape(1f);
        RigidBodyShape b = new BoxShape(1f);

        float bound = OverlapBound.Of(a, b, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.75f, 0f, 0f));

        // Half sizes of 0.5 + 0.5 less the distance of 0.75 leave 0.25; the bound may lie slightly
        // above that but not below.
        Assert.InRange(bound, 0.25f, 0.252f);
    }

    /// <summary>
    /// With boxesOnly the selector is fixed at 0; otherwise Next(3) gives 0, 1 or 2, and 2 falls to
    /// the capsule.
    /// </summary>
    private static RigidBodyShape RandomShape(Random random, bool boxesOnly) => (boxesOnly ? 0 : random.Next(3)) switch
    {
        0 => new BoxShape(RandomPose.Between(random, 0.05f, 0.4f), RandomPose.Between(random, 0.05f, 0.4f), RandomPose.Between(random, 0.05f, 0.4f)),
        1 => new SphereShape(RandomPose.Between(random, 0.03f, 0.2f)),
        _ => new CapsuleShape(RandomPose.Between(random, 0.03f, 0.15f), RandomPose.Between(random, 0.05f, 0.3f)),
    };
}
