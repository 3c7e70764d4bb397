/*
 * Checks that a trigger reports who enters and leaves it, once each, and does not act as a solid.
 * ContactRecorder components collect the callbacks: Entered and Exited for triggers, Hits for
 * solid contacts, which must stay empty here. The tests cover passing through, resting inside
 * until asleep, vanishing while inside, and two colliders without any body.
 */
namespace Slowfire.Engine.Tests;

public sealed class TriggerTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Body_passing_through_trigger_enters_and_exits_once_each(bool movedByPosition, bool triggerOnKinematicBody)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        if (triggerOnKinematicBody) PhysicsScene.Add<Rigidbody>(zone).IsKinematic = true;
        var zoneRecorder = PhysicsScene.Add<ContactRecorder>(zone);
        Component walker;
        if (movedByPosition)
        {
            walker = PhysicsScene.Shot("walker", Vector3.Zero, 0.5f, Vector3.UnitX, 2f);
        }
        else
        {
            var ball = PhysicsScene.Ball("walker", Vector3.Zero, 0.25f, gravity: false);
            ball.Velocity = new Vector3(2f, 0f, 0f);
            walker = ball;
        }
        var walkerRecorder = PhysicsScene.Add<ContactRecorder>(walker);
        var walkerCollider = walker.GetComponent<Collider>()!;

        // The zone spans x from 4 to 6 and the walker, 0.25 to each side, moves at 2 per second.
        // It touches at x = 3.75 after about 1.9 seconds and is clear at 6.25 after about 3.1. The
        // checks at 1.5, 2.5 and 4.5 seconds therefore fall before, inside and after the zone,
        // with the walker near 3, 5 and 9.
        t.StepSeconds(1.5f);
        Assert.Empty(zoneRecorder.Entered);
        t.StepSeconds(1f);
        Assert.Equal([walkerCollider], zoneRecorder.Entered);
        Assert.Equal([zone], walkerRecorder.Entered);
        Assert.Empty(zoneRecorder.Exited);
        t.StepSeconds(2f);

        Assert.Equal([walkerCollider], zoneRecorder.Entered);
        Assert.Equal([walkerCollider], zoneRecorder.Exited);
        Assert.Equal([zone], walkerRecorder.Exited);
        Assert.Empty(zoneRecorder.Hits);
        Assert.Empty(walkerRecorder.Hits);
        Assert.True(walker.Transform.Position.X > 8f, "a trigger must not stop what passes through it");
    }

    [Fact]
    public void Body_at_rest_inside_trigger_stays_inside_while_it_sleeps()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var zone = PhysicsScene.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        zone.IsTrigger = true;
        var recorder = PhysicsScene.Add<ContactRecorder>(zone);
        PhysicsScene.Ball("ball", new Vector3(0f, 0.6f, 0f), 0.5f);

        // Long enough for the ball to settle and fall asleep. A sleeping body that dropped out of
        // the contact search would show up as an exit, or as a second entry on waking.
        t.StepSeconds(10f);

        Assert.Single(recorder.Entered);
        Assert.Empty(recorder.Exited);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("collider off")]
    [InlineData("object inactive")]
    public void Collider_that_goes_away_inside_trigger_exits_it(string how)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
        zone.IsTrigger = true;
        var recorder = PhysicsScene.Add<ContactRecorder>(zone);
        var ball = PhysicsScene.Ball("ball", Vector3.Zero, 0.5f, gravity: false);
        t.Step(3);
        Assert.Single(recorder.Entered);

        switch (how)
        {
            case "destroyed": EngineObject.Destroy(ball.GameObject); break;
            case "collider off": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            default: ball.GameObject.SetActive(false); break;
        }
        // Nothing moves out of the zone here, so the exit must come from the collider's removal
        // alone, in each of the three ways.
        t.Step(3);

        Assert.Single(recorder.Exited);
    }

    /// <summary>
    /// The boxes share a centre, so they surely overlap, but neither has a body. In the first test
    /// a trigger without a body does report, because the walker has one.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_trigger()
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
        zone.IsTrigger = true;
        var recorder = PhysicsScene.Add<ContactRecorder>(zone);
        PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);

        t.Step(5);

        Assert.Empty(recorder.Entered);
    }
}
