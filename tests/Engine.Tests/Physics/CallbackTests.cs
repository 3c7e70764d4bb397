/*
 * Checks who hears of a contact, how often, and what one handler can do to the others. Each test
 * builds a small scene through PhysicsScene, hangs ContactRecorder components on the objects of
 * interest, steps the world for a second or two and then counts the recorded hits. Final positions
 * show whether the bodies were really stopped, held up or dropped.
 */
namespace Slowfire.Engine.Tests;

public sealed class CallbackTests
{
    [Fact]
    public void Large_body_moved_by_position_still_gets_the_contact_and_is_pushed_out()
    {
        using var t = new TestWorld();
        var wall = PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        var walker = PhysicsScene.Shot("walker", Vector3.Zero, 1.5f, Vector3.UnitX, 2f);
        walker.StopOnContact = true;
        var wallRecorder = PhysicsScene.Add<ContactRecorder>(wall);

        // Unhindered, the walker would get to x = 4, beyond the wall. The near face is at 2.9 and
        // the walker's half width is 0.75, so it should stop near 2.15.
        t.StepSeconds(2f);

        Assert.Single(walker.Normals);
        Assert.True(Vector3.Distance(-Vector3.UnitX, walker.Normals[0]) < 0.01f, $"normal {walker.Normals[0]}");
        Assert.Single(wallRecorder.Hits);
        Assert.True(walker.Transform.Position.X < 2.9f - 0.75f + 0.05f, $"left inside the wall at {walker.Transform.Position}");
    }

    [Fact]
    public void Collider_on_a_child_reports_to_the_child_and_to_the_bodys_object()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var root = new GameObject("body");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var child = new GameObject("foot", root.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.3f;
        root.AddComponent<Rigidbody>();
        var atRoot = root.AddComponent<ContactRecorder>();
        var atChild = child.AddComponent<ContactRecorder>();

        t.StepSeconds(2f);

        Assert.Single(atRoot.Hits);
        Assert.Single(atChild.Hits);
        // The ground's top is at y = 0, so the body rests one radius above it, held up by the
        // child's sphere alone.
        Assert.Equal(0.3f, root.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Failing_handler_is_reported_and_the_other_object_still_hears_of_the_contact()
    {
        using var t = new TestWorld();
        var ground = PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var recorder = PhysicsScene.Add<ContactRecorder>(ground);
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 1f, 0f), 0.5f);
        PhysicsScene.Add<Thrower>(ball);

        t.StepSeconds(1f);

        Assert.Single(recorder.Hits);
        // The exception does not escape from the step; the world collects it, and exactly once.
        var error = Assert.Single(t.World.UnhandledErrors);
        Assert.Equal("contact handler failed", error.Message);
    }

    [Fact]
    public void Object_switched_off_by_an_earlier_handler_hears_no_more_contacts_that_step()
    {
        using var t = new TestWorld();
        var ground = PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // Both balls start at the same height so that they land in the same step. The test relies
        // on the first ball's contact being handed out before the second's.
        var first = PhysicsScene.Ball("first", new Vector3(-1f, 0.6f, 0f), 0.5f);
        var second = PhysicsScene.Ball("second", new Vector3(1f, 0.6f, 0f), 0.5f);
        var switcher = PhysicsScene.Add<GroundSwitcher>(first);
        switcher.Ground = ground.GameObject;
        var firstRecorder = PhysicsScene.Add<ContactRecorder>(first);
        var secondRecorder = PhysicsScene.Add<ContactRecorder>(second);

        t.StepSeconds(1f);

        Assert.Single(firstRecorder.Hits);
        Assert.Empty(secondRecorder.Hits);
        // The second ball has fallen past the ground, so it was truly switched off and not just
        // silent.
        Assert.True(second.Transform.Position.Y < -1f);
    }
}
