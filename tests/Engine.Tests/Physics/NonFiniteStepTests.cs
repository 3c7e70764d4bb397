/*
 * Drives the physics step towards non-finite numbers and checks that positions and velocities stay
 * usable. One test presses a walker into a wall for many frames and expects no repair at all; the
 * other two write NaN straight into the Jitter body behind a Rigidbody and expect the world to
 * count it, report it and put the body back. RefusedValues counts the repairs, while Log and
 * UnhandledErrors show how they were reported. Each forced fault is followed by more stepping, to
 * prove that the body still moves.
 */
namespace Slowfire.Engine.Tests;

/// <summary>The physics step never hands out NaN: its own faults are put right and the game goes on.</summary>
public sealed class NonFiniteStepTests
{
    // Each of these sideways offsets once turned the walker's velocity into NaN within a second of pressing on.
    [Theory]
    [InlineData(0.371f, 0f)]
    [InlineData(0.4823f, 0f)]
    [InlineData(0.5194f, 0f)]
    [InlineData(0.6307f, 0f)]
    [InlineData(0.6678f, 0f)]
    [InlineData(0.742f, 0f)]
    [InlineData(0.8533f, 0f)]
    [InlineData(0.8904f, 0f)]
    [InlineData(0.3f, 22.5f)]
    [InlineData(0.1f, 45f)]
    public void A_walker_that_may_not_rise_or_turn_pressed_into_a_wall_keeps_finite_numbers(float sideways, float wallYaw)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var wall = PhysicsScene.Box("wall", new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 0.5f));
        wall.Transform.Rotation = Rotations.Euler(0f, wallYaw, 0f);
        // The wall's near face is at z = 3.75 when not turned, so the walker meets it at about z =
        // 3.4 and goes on pushing for the rest of the run.
        var walker = Walker(new Vector3(sideways, 0f, 0f));

        for (int frame = 0; frame < 600; frame++)
        {
            t.Step();
            // Checked in every frame so that a failure names the first bad one, before NaN has
            // spread further.
            Assert.True(Finite.Is(walker.Velocity) && Finite.Is(walker.Transform.Position),
                $"frame {frame}: velocity {walker.Velocity}, position {walker.Transform.Position}");
        }
        // Finite numbers alone could also come from a repair; zero refusals show that none was
        // needed.
        Assert.Equal(0, t.World.RefusedValues);
    }

    [Fact]
    public void A_body_the_step_leaves_with_a_non_finite_velocity_is_put_back_at_rest_and_the_world_goes_on()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 3f, 0f), 0.5f);
        t.StepSeconds(0.2f);
        var before = ball.Transform.Position;

        // What a failing solve leaves behind.
        ball.Sim!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        t.Step(2);

        // Two frames have run but only one refusal is counted, so the first repair left nothing
        // for the second frame to refuse.
        Assert.Equal(1, t.World.RefusedValues);
        Assert.Contains(t.World.Log.Lines, l => l.Contains("ball: put back where it was", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(before, ball.Transform.Position) < 0.2f, $"{before} -> {ball.Transform.Position}");
        Assert.Equal(Vector3.Zero, ball.Velocity);
        // Time enough to finish the fall and come to rest one radius above the ground.
        t.StepSeconds(3f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.Empty(t.World.UnhandledErrors);
    }

    [Fact]
    public void A_step_that_throws_inside_jitter_is_reported_and_the_bodies_are_put_back()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.5f));
        var walker = Walker(Vector3.Zero);
        // The walker covers the 0.4 units to the wall in under 0.1 seconds, so it is already
        // pressing when its pose is spoilt.
        t.StepSeconds(0.3f);

        // A pose of NaN inside the step: the capsule's support function throws an ArithmeticException.
        walker.Sim!.Body.Position = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0.5f);
        t.StepSeconds(0.5f);

        // Only a lower bound, as the number of refusals over this stretch is not fixed.
        Assert.True(t.World.RefusedValues >= 1);
        Assert.Contains(t.World.UnhandledErrors, e => e is ArithmeticException);
        Assert.True(Finite.Is(walker.Transform.Position), $"{walker.Transform.Position}");
        // Pushes away from the wall: half a second at speed 3 is about 1.5 units, enough to get
        // from z = 0.4 to below -0.5 if the body is free again.
        walker.GetComponent<Pusher>()!.Velocity = new Vector3(0f, 0f, -3f);
        t.StepSeconds(0.5f);
        Assert.True(walker.Transform.Position.Z < -0.5f, $"stuck at {walker.Transform.Position}");
    }

    /// <summary>
    /// Builds a capsule that may only slide in the ground plane. Its lower end is at 0.95 - 0.9 =
    /// 0.05, just clear of a ground at y = 0, and its Pusher heads along +Z at 6.
    /// </summary>
    private static Rigidbody Walker(Vector3 position)
    {
        var go = new GameObject("walker");
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        go.AddComponent<Pusher>().Velocity = new Vector3(0f, 0f, 6f);
        return body;
    }
}
