namespace Slowfire.Engine.Tests;

/// <summary>
/// A step's contacts reach the behaviours in one order every process agrees on, by the pairs' colliders in the order
/// they were made, not in the order the step found them: sweeps first, Jitter's own contact search after.
/// </summary>
public sealed class ContactOrderTests
{
    [Fact]
    public void Contacts_found_in_one_step_are_heard_in_the_order_their_colliders_were_made()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        // Made first, found last: Jitter finds it inside its wall at the step's end.
        var grown = PhysicsScene.Box("grown", new Vector3(0f, 0f, 5f), new Vector3(1f));
        var body = grown.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        PhysicsScene.Add<ContactLog>(grown).Into = log;
        // Made second, found first: its own move runs into its wall.
        var shot = PhysicsScene.Shot("shot", Vector3.Zero, 0.2f, Vector3.UnitX, 0f);
        PhysicsScene.Add<ContactLog>(shot).Into = log;
        PhysicsScene.Box("grown's wall", new Vector3(1.2f, 0f, 5f), new Vector3(1f));
        PhysicsScene.Box("shot's wall", new Vector3(0.7f, 0f, 0f), new Vector3(1f));
        t.Step(3);
        Assert.Empty(log);

        // The shot's move at the end of one frame is swept then; the grown box is found inside its wall by the next
        // frame's step; both are heard after that step.
        shot.Speed = 10f;
        t.Step();
        Assert.Empty(log);
        grown.Transform.LocalScale = new Vector3(1.6f, 1f, 1f);
        t.Step(3);

        Assert.Equal(["grown hit grown's wall", "shot hit shot's wall"], log);
    }
}
