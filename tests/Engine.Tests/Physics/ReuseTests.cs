/*
 * Checks that switching an object, body or collider off takes it out of its old role in the
 * simulation, and that switching it on again uses the state it has by then. The tests let a scene
 * settle, switch something off, change its position, shape or parent in the meantime, switch it on
 * and step again. Results are read from resting heights, rays and attached bodies. The ground's
 * top is at y = 0, so a resting height is the distance from an object's origin down to its
 * collider's underside.
 */
namespace Slowfire.Engine.Tests;

/// <summary>Bodies and colliders switched off and on again, as pooled objects are, behave like new ones.</summary>
public sealed class ReuseTests
{
    [Theory]
    [InlineData("object")]
    [InlineData("components")]
    public void Body_switched_off_is_gone_from_the_world_and_comes_back_where_it_is_put(string how)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 2f, 0f), 0.25f);
        var collider = ball.GetComponent<SphereCollider>()!;
        var recorder = PhysicsScene.Add<ContactRecorder>(ball);
        t.StepSeconds(2f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.02f);
        Assert.Single(recorder.Hits);
        // Both ways must give the same result: one switches the whole object, the other only the
        // body and the collider, which leaves the object and its recorder active.
        void Switch(bool on)
        {
            if (how == "object") ball.GameObject.SetActive(on);
            else ball.Enabled = collider.Enabled = on;
        }

        Switch(false);
        var resting = ball.Transform.Position;
        var probe = PhysicsScene.Ball("probe", resting + new Vector3(0f, 2f, 0f), 0.25f);
        t.StepSeconds(2f);
        // Nothing is left where the body was: a ball dropped there lands on the ground, and the body stayed put.
        Assert.Equal(0.25f, probe.Transform.Position.Y, 0.02f);
        Assert.Equal(resting, ball.Transform.Position);

        // Put 5 to the side because the probe now rests at the old place; the check on the probe's
        // X at the end shows that the return did not disturb it.
        ball.Transform.Position = new Vector3(5f, 3f, 0f);
        Switch(true);
        t.StepSeconds(2f);

        Assert.Equal(5f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.02f);
        // One hit from each landing: the old contact must be forgotten while off, or touching the
        // same ground again would not count as new.
        Assert.Equal(2, recorder.Hits.Count);
        Assert.Equal(0f, probe.Transform.Position.X, 0.02f);
    }

    /// <summary>
    /// The box's underside lies at centre - size / 2 from the object, so the object rests at size /
    /// 2 - centre. The first row goes from 1 / 2 - 0 = 0.5 to 2 / 2 + 0.5 = 1.5, the second goes
    /// the other way, and the third shrinks from 0.5 to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -0.5f, 2f)]
    [InlineData(-0.5f, 2f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0.5f)]
    public void Collider_changed_while_off_comes_back_with_its_new_shape(float centreY, float size, float newCentreY, float newSize)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0f, 4f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, centreY, 0f);
        box.Size = new Vector3(size);
        var body = go.AddComponent<Rigidbody>();
        // The height formula holds only for an upright box, so it must not tip over on landing.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        t.StepSeconds(3f);
        Assert.Equal(size / 2f - centreY, go.Transform.Position.Y, 0.02f);

        go.SetActive(false);
        // Runs a step with the object off, so that the changes below are made to a collider
        // already out of play.
        t.Step();
        box.Center = new Vector3(0f, newCentreY, 0f);
        box.Size = new Vector3(newSize);
        go.Transform.Position = new Vector3(0f, 4f, 0f);
        go.SetActive(true);
        t.StepSeconds(3f);

        Assert.Equal(newSize / 2f - newCentreY, go.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Collider_moved_from_one_body_to_another_while_off_goes_with_the_new_one()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var first = PhysicsScene.Ball("first", new Vector3(0f, 0.25f, 0f), 0.25f);
        var second = new GameObject("second");
        second.Transform.Position = new Vector3(4f, 3f, 0f);
        var secondBody = second.AddComponent<Rigidbody>();
        secondBody.IsKinematic = true;
        var part = new GameObject("part", first.Transform);
        var box = part.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f);
        box.Center = new Vector3(0f, 1f, 0f);
        t.StepSeconds(0.5f);
        Assert.Same(first, box.AttachedRigidbody);

        part.SetActive(false);
        t.Step();
        // Keeps the local pose, so the part jumps to its new parent at (4, 3, 0), and the top of
        // the box, whose centre is 1 above it, comes to 3 + 1 + 0.1 = 4.1.
        part.Transform.SetParent(second.Transform, worldPositionStays: false);
        part.SetActive(true);
        t.Step();

        Assert.Same(secondBody, box.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(4.1f, hit.Point.Y, 0.01f);
        // This ray ends at 10 - 9.2 = 0.8, above the first ball's top at 0.5 but below the box's
        // old place around 1.25, so it hits only if the box was left behind.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 9.2f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_of_a_body_switched_off_or_destroyed_stay_behind_as_static_ones(bool destroy)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        t.Step();

        if (destroy) EngineObject.Destroy(body);
        else body.Enabled = false;
        float left = crate.Transform.Position.Y;
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 5f, 0f), 0.25f);
        t.StepSeconds(2f);

        // The crate hangs where it was and the ball lands on its top face.
        Assert.Equal(left, crate.Transform.Position.Y);
        // Half the crate's height, 0.5, plus the ball's radius, 0.25.
        Assert.Equal(left + 0.75f, ball.Transform.Position.Y, 0.02f);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        if (destroy) return;

        // Enabling the body must take the static collider back, so the crate falls the rest of the
        // way to the ground.
        body.Enabled = true;
        t.StepSeconds(2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Same(body, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
