/*
 * Checks how a body answers to gravity, contacts, constraints, drag and the kinematic switch by
 * reading its transform and velocity after a stretch of simulated time. Apart from the range
 * check, the tests set up a scene in their own TestWorld and then step it. Exact comparisons stand
 * where nothing may move the body at all. Where the solver or the integration has a say, the
 * limits leave room for its error but still tell the two outcomes apart.
 */
namespace Slowfire.Engine.Tests;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(0.2f, 1f)]
    [InlineData(1f, 6f)]
    public void Sphere_dropped_on_box_comes_to_rest_on_its_top(float radius, float height)
    {
        using var t = new TestWorld();
        var ground = PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, height, 0f), radius);
        var recorder = PhysicsScene.Add<ContactRecorder>(ball);

        t.StepSeconds(4f);

        // The ground's top is at -0.5 + 0.5 = 0, so the centre comes to rest one radius above it.
        Assert.Equal(radius, ball.Transform.Position.Y, 0.02f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        // Exactly one entry: a ball that lost the ground and touched it again would add a second.
        Assert.Equal([ground], recorder.Hits);
        Assert.All(recorder.Contacts, c => Assert.Equal(1f, c.Normal.Y, 0.01f));
    }

    [Fact]
    public void Kinematic_body_holds_still_until_switched_off_and_stops_when_switched_back_on()
    {
        using var t = new TestWorld();
        var body = PhysicsScene.Ball("ball", new Vector3(0f, 10f, 0f), 0.5f);
        body.IsKinematic = true;

        t.StepSeconds(1f);
        Assert.Equal(10f, body.Transform.Position.Y);

        body.IsKinematic = false;
        t.StepSeconds(1f);
        float fallen = body.Transform.Position.Y;
        // Under a gravity of about 9.81 a second of free fall covers about 4.9, from 10 to near
        // 5.1. Had speed built up unseen during the kinematic second, the fall would be about
        // three times as long and end below zero.
        Assert.InRange(fallen, 4.5f, 5.5f);

        body.IsKinematic = true;
        // Read before the next step, so the switch itself must clear the speed gained in the fall.
        Assert.Equal(Vector3.Zero, body.Velocity);
        t.StepSeconds(1f);
        Assert.Equal(fallen, body.Transform.Position.Y);

        // Code moves a kinematic body; the simulation leaves it where it was put.
        body.Transform.Position = new Vector3(3f, 2f, 1f);
        t.StepSeconds(0.5f);
        Assert.Equal(new Vector3(3f, 2f, 1f), body.Transform.Position);
    }

    [Fact]
    public void Kinematic_body_stops_dynamic_ones_and_is_not_pushed()
    {
        using var t = new TestWorld();
        var post = PhysicsScene.Ball("post", new Vector3(0f, 0f, 0f), 0.5f, gravity: false);
        post.IsKinematic = true;
        var ball = PhysicsScene.Ball("ball", new Vector3(2f, 0f, 0f), 0.5f, gravity: false);
        ball.Velocity = new Vector3(-3f, 0f, 0f);

        t.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, post.Transform.Position);
        // The two radii of 0.5 touch at a distance of 1, and 0.02 of overlap is allowed for the
        // solver. Unhindered, the ball would have gone from 2 to 2 - 3 = -1.
        Assert.True(ball.Transform.Position.X >= 0.98f, $"ball went into the kinematic body: {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezePosition)]
    public void Frozen_position_axes_do_not_move(RigidbodyConstraints frozen)
    {
        using var t = new TestWorld();
        var start = new Vector3(1f, 5f, -2f);
        var body = PhysicsScene.Ball("ball", start, 0.5f);
        body.Constraints = frozen;
        body.Velocity = new Vector3(4f, 3f, -4f);

        // Left free, X and Z move by about 4, and Y by about 3 - 4.9 = -1.9 under gravity, so each
        // free axis clears the limit of 1 in AssertAxis.
        t.StepSeconds(1f);

        var moved = body.Transform.Position - start;
        AssertAxis(frozen, RigidbodyConstraints.FreezePositionX, moved.X);
        AssertAxis(frozen, RigidbodyConstraints.FreezePositionY, moved.Y);
        AssertAxis(frozen, RigidbodyConstraints.FreezePositionZ, moved.Z);
    }

    /// <summary>
    /// Judges one axis by its own flag, so a combined value such as X and Z frozen still demands
    /// that Y moves. A frozen axis gets only rounding slack.
    /// </summary>
    private static void AssertAxis(RigidbodyConstraints frozen, RigidbodyConstraints axis, float moved)
    {
        if ((frozen & axis) != 0) Assert.Equal(0f, moved, 1e-4f);
        else Assert.True(MathF.Abs(moved) > 1f, $"{axis} is free but moved only {moved}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void Frozen_rotation_keeps_a_tilted_box_from_turning_when_it_lands(RigidbodyConstraints frozen, bool keepsRotation)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var box = PhysicsScene.Box("box", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        var tilt = Rotations.Euler(0f, 0f, 30f);
        // Tilted before the body is added, so the body starts from this pose. The box lands on an
        // edge, and if it is free to turn it topples towards a face about 30 degrees away, well
        // past the 10 asked for.
        box.Transform.Rotation = tilt;
        var body = PhysicsScene.Add<Rigidbody>(box);
        body.Constraints = frozen;

        t.StepSeconds(3f);

        float turned = Rotations.Angle(tilt, box.Transform.Rotation);
        if (keepsRotation) Assert.True(turned < 0.01f, $"turned by {turned} degrees");
        else Assert.True(turned > 10f, $"only turned by {turned} degrees");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(5f, 0.05f)]
    public void Drag_and_angular_drag_slow_a_body_by_about_the_factor_they_name_per_second(float drag, float angularDrag)
    {
        using var t = new TestWorld();
        var body = PhysicsScene.Ball("ball", Vector3.Zero, 0.5f, gravity: false);
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 10f, 0f);

        // With a drag of 2, the speed of 10 must end between 10 * e^-2 = 1.35 and 10 / 3 = 3.33;
        // with 0 both bounds are 10, so nothing may be lost. The last four rows use different
        // linear and angular rates, so mixing the two up would show.
        t.StepSeconds(1f);

        // Between exponential decay at that rate and the single-step rule 1 / (1 + drag).
        Assert.InRange(body.Velocity.X, 10f * MathF.Exp(-drag) - 1e-3f, 10f / (1f + drag) + 1e-3f);
        Assert.InRange(body.AngularVelocity.Y, 10f * MathF.Exp(-angularDrag) - 1e-3f, 10f / (1f + angularDrag) + 1e-3f);
    }

    [Fact]
    public void Settings_reject_values_outside_their_range()
    {
        using var t = new TestWorld();
        var body = PhysicsScene.Ball("ball", Vector3.Zero, 0.5f);
        // C# names a setter's parameter "value", so that is the name the exception has to carry.
        // Zero itself is already out of range for the mass.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f).ParamName);
    }
}
