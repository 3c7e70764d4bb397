/*
 * Drives small moving shots through a TestWorld and reads the contact normals each has gathered.
 * FrozenShot makes every shot with its collider off, and a test switches the colliders on while
 * the bodies overlap, which is the moment the rule under test depends on. An empty list of normals
 * means no touch; the positions show whether the flight was disturbed or stopped.
 */
namespace Slowfire.Engine.Tests;

/// <summary>
/// Shots (small bodies moved by code, frozen on every axis, that ask for it) whose colliders switch on inside each
/// other, as a bomb's bullets do, fly through each other without a touch until they are apart, and meet as usual after
/// that; shots that do not ask for it meet at once.
/// </summary>
public sealed class BornInsideTests
{
    private const float Speed = 0.5f;

    [Fact]
    public void Shots_that_turn_solid_inside_each_other_fly_straight_through_each_other_untouched()
    {
        using var t = new TestWorld();
        var shots = new ShotMover[6];
        for (int i = 0; i < shots.Length; i++)
        {
            // The headings lie 60 degrees apart, so the shots spread out from almost one point and
            // all overlap at first.
            float angle = i * MathF.Tau / shots.Length;
            shots[i] = FrozenShot($"shot{i}", new Vector3(0.01f * i, 1f, 0f), new Vector3(MathF.Cos(angle), 0.1f, MathF.Sin(angle)));
        }

        // The shots already fly while not solid, so the starting points must be read after these
        // steps.
        t.Step(2);
        var starts = new Vector3[shots.Length];
        for (int i = 0; i < shots.Length; i++) starts[i] = shots[i].Transform.Position;
        foreach (var shot in shots) shot.GetComponent<BoxCollider>()!.Enabled = true;
        t.Step(60);

        for (int i = 0; i < shots.Length; i++)
        {
            Assert.Empty(shots[i].Normals);
            var flown = shots[i].Transform.Position - starts[i];
            // The heading is not of unit length (it has 0.1 of climb added), so the path is
            // heading times speed times time.
            Assert.True(Vector3.Distance(flown, shots[i].Heading * (Speed * 60 * TestWorld.Frame)) < 1e-3f, $"shot {i} flew {flown}");
        }
    }

    [Fact]
    public void Shots_born_inside_each_other_meet_as_usual_once_they_have_been_apart()
    {
        using var t = new TestWorld();
        var left = FrozenShot("left", new Vector3(0f, 1f, 0f), -Vector3.UnitX);
        var right = FrozenShot("right", new Vector3(0.02f, 1f, 0f), Vector3.UnitX);
        left.GetComponent<BoxCollider>()!.Enabled = true;
        right.GetComponent<BoxCollider>()!.Enabled = true;
        // Long enough to part: the centres start 0.02 apart and the shots are 0.24 wide.
        t.Step(60);
        Assert.Empty(left.Normals);

        // The right shot waits while the left one turns back for twice as many steps, which covers
        // the path both have flown. Unstopped, it would end 0.02 short of the right one's centre;
        // the check for a gap over 0.2 therefore tells a stop from a pass.
        right.Speed = 0f;
        left.Heading = Vector3.UnitX;
        t.Step(120);

        Assert.NotEmpty(left.Normals);
        Assert.All(left.Normals, normal => Assert.True(Vector3.Distance(-Vector3.UnitX, normal) < 1e-3f, $"normal {normal}"));
        Assert.True(left.Transform.Position.X < right.Transform.Position.X - 0.2f, "the shots passed through each other");
    }

    [Fact]
    public void Shots_that_do_not_ask_to_pass_through_meet_when_they_turn_solid_inside_each_other()
    {
        using var t = new TestWorld();
        // Only the left shot declines; the right one still asks. One refusal is enough for both to
        // get a contact.
        var left = FrozenShot("left", new Vector3(0f, 1f, 0f), -Vector3.UnitX, passesThrough: false);
        var right = FrozenShot("right", new Vector3(0.02f, 1f, 0f), Vector3.UnitX);
        t.Step(2);
        left.GetComponent<BoxCollider>()!.Enabled = true;
        right.GetComponent<BoxCollider>()!.Enabled = true;
        t.Step(2);

        Assert.NotEmpty(left.Normals);
        Assert.NotEmpty(right.Normals);
    }

    [Fact]
    public void A_shot_that_turns_solid_inside_a_wall_still_meets_it()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 2f));
        // This shot does ask to pass through, but that covers other shots and not a wall.
        var shot = FrozenShot("shot", new Vector3(0.1f, 1f, 0f), -Vector3.UnitX);
        t.Step(2);
        shot.GetComponent<BoxCollider>()!.Enabled = true;
        t.Step(2);

        Assert.NotEmpty(shot.Normals);
    }

    // Made not solid, as a new bullet is.
    private static ShotMover FrozenShot(string name, Vector3 position, Vector3 heading, bool passesThrough = true)
    {
        var shot = PhysicsScene.Shot(name, position, 0.24f, heading, Speed);
        shot.IgnoresContacts = true;
        var body = shot.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.PassesThroughShotsItStartsIn = passesThrough;
        // Switched off before the first step, so each test decides when the shot turns solid.
        shot.GetComponent<BoxCollider>()!.Enabled = false;
        return shot;
    }
}
