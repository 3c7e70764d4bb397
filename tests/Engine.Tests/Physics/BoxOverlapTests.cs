/*
 * Compares BoxOverlap's direct answers about two overlapping boxes with those of Jitter's general
 * NarrowPhase. Seeded random pairs go to both: Measure is checked for its depth and its claim that
 * a move leads out, Contact for its depth, normal and point. Measure may decline by returning
 * false, which leaves the pair to Jitter, so the random tests also count the pairs they really
 * compared. The small fixed cases pin down one clear answer each, and the helpers at the end make
 * the boxes and check normals that differ.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine.Tests;

public class BoxOverlapTests
{
    // A sweep leaves out the contacts that surely let the mover go and the sweeps of boxes surely inside each
    // other; each claim must agree with what Jitter would have answered, or the sweep would stop at another surface.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void What_it_says_of_two_boxes_agrees_with_Jitter(int seed, bool likeABurst)
    {
        var random = new Random(seed);
        int inside = 0;
        int leaving = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            RigidBodyShape a = RandomBox(random);
            RigidBodyShape b = RandomBox(random);
            var orientationA = likeABurst ? BurstOrientation(random) : RandomPose.Orientation(random);
            var orientationB = likeABurst ? BurstOrientation(random) : RandomPose.Orientation(random);
            var positionA = RandomPose.Point(random, 50f);
            var positionB = positionA + RandomPose.Point(random, 0.25f);
            // A burst bullet moves along its own z axis; the other rows take a move in any
            // direction.
            var move = likeABurst
                ? JVector.Transform(JVector.UnitZ, orientationA) * RandomPose.Between(random, 0.001f, 0.05f)
                : RandomPose.Point(random, 0.05f);

            // A declined pair makes no claim, so there is nothing to compare.
            if (!BoxOverlap.Measure(a, b, orientationA, orientationB, positionA, positionB, move, out float depth, out bool leaves)) continue;
            bool collides = NarrowPhase.Collision(in a, in b, in orientationA, in orientationB, in positionA, in positionB,
                out _, out _, out var normal, out float penetration);
            // Depths are compared only where Jitter finds an overlap too.
            if (collides && penetration > 0f)
                Assert.True(MathF.Abs(penetration - depth) < 2e-3f, $"trial {trial}: depth {depth}, Jitter's {penetration}");
            // Only depths beyond SureDepth promise that a sweep starts inside; shallower pairs are
            // too close to call.
            if (!(depth > BoxOverlap.SureDepth)) continue;

            inside++;
            var still = JVector.Zero;
            Assert.True(NarrowPhase.Sweep(in a, in b, in orientationA, in orientationB, in positionA, in positionB, in move, in still,
                out _, out _, out var sweepNormal, out float fraction), $"trial {trial}: the sweep missed boxes {depth} deep");
            // Fraction 0 with a zero normal is how Jitter's sweep answers for shapes that overlap
            // from the start.
            Assert.Equal(0f, fraction);
            Assert.Equal(0f, sweepNormal.LengthSquared());
            if (!leaves) continue;

            leaving++;
            // Jitter's normal points from a to b, so a positive product would mean a move deeper
            // into b, against the claim.
            Assert.False(collides && JVector.Dot(normal, move) > 0f,
                $"trial {trial}: said to leave, but Jitter's normal {normal} goes along the move {move}");
        }

        // Without these counts the test would pass even if Measure declined every pair.
        Assert.True(inside > 1000, $"only {inside} pairs inside each other were tried");
        Assert.True(leaving > inside / 4, $"only {leaving} of {inside} pairs inside each other were found to leave");
        Console.WriteLine($"seed {seed}: {inside} inside, {leaving} leaving");
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void A_box_moving_straight_out_of_another_leaves_it_and_one_moving_in_does_not(float towards, bool leaves)
    {
        RigidBodyShape a = new BoxShape(0.2f);
        RigidBodyShape b = new BoxShape(0.2f);
        // Tilted about a skewed axis so that no edge of one box runs along an edge of the other, a
        // case Measure declines.
        var tilted = JQuaternion.CreateFromAxisAngle(JVector.Normalize(new JVector(1f, 2f, 3f)), 0.3f);

        Assert.True(BoxOverlap.Measure(a, b, JQuaternion.Identity, tilted, JVector.Zero, new JVector(0.05f, 0f, 0f),
            new JVector(0.01f * towards, 0f, 0f), out float depth, out bool leavesIt));

        // Untilted, the depth along x would be 0.1 + 0.1 - 0.05 = 0.15; the tilt changes it a
        // little.
        Assert.InRange(depth, 0.1f, 0.2f);
        Assert.Equal(leaves, leavesIt);
    }

    [Fact]
    public void Boxes_with_edges_alongside_each_other_are_left_to_Jitter()
    {
        RigidBodyShape a = new BoxShape(0.2f);
        RigidBodyShape b = new BoxShape(0.3f);
        // A turn about y leaves the upright edges of both boxes parallel, though the boxes clearly
        // overlap.
        var turned = JQuaternion.CreateRotationY(0.7f);

        Assert.False(BoxOverlap.Measure(a, b, JQuaternion.Identity, turned, JVector.Zero, new JVector(0.05f, 0f, 0f),
            new JVector(-0.01f, 0f, 0f), out _, out _));
    }

    [Fact]
    public void Other_shapes_are_left_to_Jitter()
    {
        RigidBodyShape a = new BoxShape(0.2f);
        RigidBodyShape b = new SphereShape(0.1f);

        // The shapes overlap by 0.1 + 0.1 - 0.05 = 0.15, so the refusal comes from the sphere and
        // not from a gap.
        Assert.False(BoxOverlap.Measure(a, b, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.05f, 0f, 0f),
            new JVector(-0.01f, 0f, 0f), out _, out _));
    }

    // A bullet already inside another at the start of its move bounces off the contact worked out here, where Jitter's
    // search was asked before: the same depth, and the same normal unless two faces are all but equally deep.
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_contact_of_two_boxes_is_the_one_Jitter_closes_in_on(int seed, bool upright)
    {
        var random = new Random(seed);
        int compared = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            RigidBodyShape a = RandomBox(random);
            RigidBodyShape b = RandomBox(random);
            var orientationA = upright ? JQuaternion.CreateRotationY(RandomPose.Between(random, 0f, MathF.Tau)) : RandomPose.Orientation(random);
            var orientationB = upright ? JQuaternion.CreateRotationY(RandomPose.Between(random, 0f, MathF.Tau)) : RandomPose.Orientation(random);
            var positionA = RandomPose.Point(random, 50f);
            var positionB = positionA + RandomPose.Point(random, 0.25f);

            // Unlike Measure, Contact must answer for every pair here, even for upright boxes with
            // their parallel edges.
            Assert.True(BoxOverlap.Contact(a, b, orientationA, orientationB, positionA, positionB, out float depth, out var normal, out var point));
            if (!NarrowPhase.Collision(in a, in b, in orientationA, in orientationB, in positionA, in positionB,
                    out _, out _, out var jitterNormal, out float penetration) || !(penetration > BoxOverlap.SureDepth)) continue;

            compared++;
            string what = $"trial {trial}: depth {depth} on {normal}, Jitter's {penetration} on {jitterNormal}";
            Assert.True(MathF.Abs(depth - penetration) < 3e-4f, what);
            // Where two faces are almost equally deep, either normal is right. Jitter's normal may
            // then differ, provided that moving b along it clears a in nearly the same distance.
            Assert.True(JVector.Dot(normal, jitterNormal) > 0.999f
                || Clearance((BoxShape)a, (BoxShape)b, orientationA, orientationB, positionB - positionA, jitterNormal) < depth + 3e-4f, what);
            // Boxes turned only about y part either sideways or straight up and down, so a slanted
            // normal would be wrong.
            if (upright) Assert.True(normal.Y == 0f || MathF.Abs(normal.Y) > 0.9999f, what);
            // A corner lies at most about 0.22 from its box's centre, so this catches a point
            // given in the wrong space.
            Assert.True((point - positionA).Length() < 0.5f, what);
        }

        Assert.True(compared > 1000, $"only {compared} pairs inside each other were compared");
    }

    // How far B must move along the unit n to clear A.
    private static float Clearance(BoxShape a, BoxShape b, JQuaternion orientationA, JQuaternion orientationB, JVector between, JVector n)
    {
        // Sums how far both boxes extend along n. Two aligned cubes of 0.2 with centres 0.05 apart
        // along n give 0.1 + 0.1 - 0.05 = 0.15.
        float reach = 0f;
        for (int i = 0; i < 3; i++)
        {
            var unit = i == 0 ? JVector.UnitX : i == 1 ? JVector.UnitY : JVector.UnitZ;
            float halfA = i == 0 ? a.Size.X : i == 1 ? a.Size.Y : a.Size.Z;
            float halfB = i == 0 ? b.Size.X : i == 1 ? b.Size.Y : b.Size.Z;
            // Size holds full edge lengths, hence the half.
            reach += (MathF.Abs(JVector.Dot(n, JVector.Transform(unit, orientationA))) * halfA * 0.5f)
                + (MathF.Abs(JVector.Dot(n, JVector.Transform(unit, orientationB))) * halfB * 0.5f);
        }

        return reach - JVector.Dot(n, between);
    }

    private static RigidBodyShape RandomBox(Random random) =>
        new BoxShape(RandomPose.Between(random, 0.1f, 0.25f), RandomPose.Between(random, 0.1f, 0.25f), RandomPose.Between(random, 0.1f, 0.25f));

    // A bomb's bullets leave tilted backwards by up to ten degrees, turned any way about the vertical.
    private static JQuaternion BurstOrientation(Random random)
    {
        // A pitch of 170 to 190 degrees is half a turn give or take ten degrees, and the yaw
        // covers the full circle.
        var q = System.Numerics.Quaternion.CreateFromYawPitchRoll(RandomPose.Between(random, -MathF.PI, MathF.PI),
            RandomPose.Between(random, 170f, 190f) * MathF.PI / 180f, 0f);
        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }
}
