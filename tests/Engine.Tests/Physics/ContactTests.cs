/*
 * Checks which contacts are heard, how often, and with which normals, for shots moved by their
 * transform and for balls moved by the solver. Each test opens a TestWorld, builds walls and
 * movers through PhysicsScene, steps time and then reads ShotMover.Normals or the lists of a
 * ContactRecorder. The later tests change colliders between steps, by switching, destroying or
 * adding a body late, and check that the simulation follows. The world must be created before any
 * object, and expected positions are worked out from box faces, which lie half a size from the
 * centre.
 */
namespace Slowfire.Engine.Tests;

public sealed class ContactTests
{
    [Theory]
    [InlineData(20f, 0.2f, TestWorld.Frame)]
    [InlineData(30f, 0.1f, TestWorld.Frame)]
    [InlineData(8f, 0.4f, 1f / 30f)]
    [InlineData(25f, 0.3f, 1f / 144f)]
    public void Shot_moved_by_position_bounces_between_two_walls_with_their_normals(float speed, float size, float frame)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("left", new Vector3(-2.1f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        PhysicsScene.Box("right", new Vector3(2.1f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        var shot = PhysicsScene.Shot("shot", Vector3.Zero, size, Vector3.UnitX, speed);

        float travel = 0f;
        // Travel adds up the nominal path, not the distance really covered. The inner wall faces
        // are at -2 and 2, so a 0.2 shot turns at 1.9: its first bounce comes after 1.9 units and
        // the others every 3.8, which gives six within 24 units. Asking for five leaves room for
        // what the bounces cost.
        while (travel < 4f * 6f)
        {
            t.Step(1, frame);
            travel += speed * frame;
            // Checked after every frame, because a shot that passed through a wall and came back
            // would look right at the end.
            Assert.InRange(shot.Transform.Position.X, -2f, 2f);
        }

        Assert.True(shot.Normals.Count >= 5, $"only {shot.Normals.Count} bounces");
        for (int i = 0; i < shot.Normals.Count; i++)
        {
            // The shot starts towards the right wall, whose face points back along -X, so even
            // bounces expect -X and odd ones +X.
            var expected = i % 2 == 0 ? -Vector3.UnitX : Vector3.UnitX;
            Assert.True(Vector3.Distance(expected, shot.Normals[i]) < 1e-3f, $"bounce {i}: normal {shot.Normals[i]}");
        }
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(2f, 90f)]
    public void Shot_under_a_turned_parent_stops_at_the_wall_face_at_its_current_scale(float grownScale, float parentYaw)
    {
        using var t = new TestWorld();
        var level = new GameObject("level");
        level.Transform.Position = new Vector3(0f, 0f, 30f);
        level.Transform.Rotation = Rotations.Euler(0f, parentYaw, 0f);
        var wall = PhysicsScene.Box("wall", new Vector3(3f, 0f, 30f), new Vector3(0.2f, 4f, 4f));
        // The expected values below are world coordinates, so they hold only if parenting under
        // the turned level leaves the wall and the shot where they stand.
        wall.Transform.SetParent(level.Transform);
        var shot = PhysicsScene.Shot("shot", new Vector3(0f, 0f, 30f), 0.2f, Vector3.UnitX, 12f);
        shot.Transform.SetParent(level.Transform);
        shot.StopOnContact = true;
        t.Step(3);
        // Scaled only after three steps, so the contact has to use the size the shot has now and
        // not the one it started with.
        shot.Transform.LocalScale = new Vector3(grownScale);

        t.StepSeconds(1f);

        Assert.Single(shot.Normals);
        Assert.True(Vector3.Distance(-Vector3.UnitX, shot.Normals[0]) < 1e-3f, $"normal {shot.Normals[0]}");
        float halfSize = 0.1f * grownScale;
        // The wall's near face is at 3 - 0.1 = 2.9. At scale 2 the shot's half size is 0.2, so its
        // centre stops near 2.7.
        Assert.Equal(2.9f - halfSize, shot.Transform.Position.X, 0.01f);
        Assert.Equal(30f, shot.Transform.Position.Z, 1e-3f);
    }

    // A sweep stops the shot a skin short of the wall, so the two no longer touch: each step whose move meets the
    // wall again is a new touch. A body the solver keeps resting on the ground touches it once.
    [Theory]
    [InlineData(TestWorld.Frame)]
    [InlineData(1f / 144f)]
    public void A_shot_that_keeps_pressing_into_a_wall_meets_it_anew_at_every_step(float frame)
    {
        using var t = new TestWorld();
        var wall = PhysicsScene.Box("wall", new Vector3(1.1f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        var wallRecorder = PhysicsScene.Add<ContactRecorder>(wall);
        var shot = PhysicsScene.Shot("shot", Vector3.Zero, 0.2f, Vector3.UnitX, 5f);
        shot.IgnoresContacts = true;
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, -1.5f, 0f), 0.25f);
        PhysicsScene.Box("ground", new Vector3(0f, -2.5f, 0f), new Vector3(4f, 1f, 4f));
        var ballRecorder = PhysicsScene.Add<ContactRecorder>(ball);
        t.StepSeconds(0.5f, frame);
        // The baseline is taken once the shot has arrived: it has 0.9 units to fly at speed 5,
        // about 0.18 seconds. What is counted after this comes from pressing alone.
        int heard = shot.Normals.Count;

        t.StepSeconds(1f, frame);

        // The same range serves both frame lengths, since touches follow the physics steps, about
        // fifty in a second, and not the frames.
        Assert.InRange(shot.Normals.Count - heard, 48, 51);
        Assert.Equal(shot.Normals.Count, wallRecorder.Hits.Count);
        Assert.All(shot.Normals, n => Assert.True(Vector3.Distance(-Vector3.UnitX, n) < 1e-3f, $"normal {n}"));
        // Touching would put the centre at 1 - 0.1 = 0.9; the skin keeps it slightly short of
        // that.
        Assert.InRange(shot.Transform.Position.X, 0.85f, 0.9f);
        Assert.Single(ballRecorder.Hits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_objects_hear_of_the_contact_with_normals_pointing_at_themselves(bool movedByPosition)
    {
        using var t = new TestWorld();
        var wall = PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        var wallRecorder = PhysicsScene.Add<ContactRecorder>(wall);
        // The two movers reach the wall by different routes, the shot through the sweep of its
        // transform's move and the ball through the solver, yet both must meet the same
        // assertions.
        Component mover;
        if (movedByPosition)
        {
            var shot = PhysicsScene.Shot("shot", Vector3.Zero, 0.2f, Vector3.UnitX, 20f);
            shot.StopOnContact = true;
            mover = shot;
        }
        else
        {
            var ball = PhysicsScene.Ball("ball", Vector3.Zero, 0.25f, gravity: false);
            ball.Velocity = new Vector3(5f, 0f, 0f);
            mover = ball;
        }
        var moverRecorder = PhysicsScene.Add<ContactRecorder>(mover);

        t.StepSeconds(1f);

        Assert.Single(moverRecorder.Hits);
        Assert.Same(wall, moverRecorder.Hits[0]);
        Assert.Single(wallRecorder.Hits);
        Assert.Same(mover.GetComponent<Collider>(), wallRecorder.Hits[0]);
        Assert.NotEmpty(moverRecorder.Contacts);
        foreach (var c in moverRecorder.Contacts)
        {
            Assert.True(Vector3.Distance(-Vector3.UnitX, c.Normal) < 1e-3f, $"mover normal {c.Normal}");
            Assert.Same(wall, c.OtherCollider);
            // The wall's near face is at x = 2.9, and the range allows 0.05 to either side.
            Assert.InRange(c.Point.X, 2.85f, 2.95f);
        }
        foreach (var c in wallRecorder.Contacts)
        {
            Assert.True(Vector3.Distance(Vector3.UnitX, c.Normal) < 1e-3f, $"wall normal {c.Normal}");
            Assert.Same(wall, c.ThisCollider);
        }
        // Seen from the mover, the wall comes at it.
        Assert.True(moverRecorder.RelativeVelocities[0].X < -1f);
        // The same contact has the opposite sign when seen from the wall, because the mover comes
        // at it along +X.
        Assert.True(wallRecorder.RelativeVelocities[0].X > 1f);
    }

    [Theory]
    [InlineData("ground collider off")]
    [InlineData("ball collider off")]
    [InlineData("ground object inactive")]
    public void Switched_off_collider_gets_no_contacts_until_switched_back_on(string what)
    {
        using var t = new TestWorld();
        var ground = PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var groundRecorder = PhysicsScene.Add<ContactRecorder>(ground);
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 1f, 0f), 0.5f);
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        var ballRecorder = PhysicsScene.Add<ContactRecorder>(ball);
        // Turns one of three things on or off by the theory's text; a text that matches neither
        // collider case falls through to the ground object.
        void Switch(bool on)
        {
            switch (what)
            {
                case "ground collider off": ground.Enabled = on; break;
                case "ball collider off": ballCollider.Enabled = on; break;
                default: ground.GameObject.SetActive(on); break;
            }
        }

        Switch(false);
        t.StepSeconds(1f);
        Assert.Empty(groundRecorder.Hits);
        Assert.Empty(ballRecorder.Hits);
        // The ground's underside is at y = -1, so a centre below -2 is clear of it and not merely
        // sunk in.
        Assert.True(ball.Transform.Position.Y < -2f, "the ball should have fallen through");

        Switch(true);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        // The fall has built up speed, which would carry over into the second drop if only the
        // position were reset.
        ball.Velocity = Vector3.Zero;
        t.StepSeconds(1f);
        // The recorder was empty before switching on, so this single hit is the landing.
        Assert.Single(ballRecorder.Hits);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Destroyed_collider_leaves_the_simulation_at_the_end_of_the_frame()
    {
        using var t = new TestWorld();
        var ground = PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0.5f, 0f), 0.5f);
        // The ball starts exactly on the ground, its centre one radius above the top face, and
        // this first stretch proves that the ground holds it before it is destroyed.
        t.StepSeconds(0.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        EngineObject.Destroy(ground.GameObject);
        t.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Collider_added_before_its_rigidbody_moves_with_the_body()
    {
        using var t = new TestWorld();
        var go = new GameObject("late body");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        go.AddComponent<BoxCollider>();
        // Lets the collider go through a frame without a body, so that the Rigidbody has to take
        // over one already in use.
        t.Step();
        var body = go.AddComponent<Rigidbody>();
        t.StepSeconds(0.5f);

        Assert.True(go.Transform.Position.Y < 4f);
        Assert.Same(body, go.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
