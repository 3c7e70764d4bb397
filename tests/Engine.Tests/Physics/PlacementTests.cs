/*
 * Checks that colliders are simulated where their transforms, offsets, scales and directions put
 * them, including on copies made by Instantiate. Most tests drop a shape onto a ground whose top
 * face is at y = 0 and compare its resting height with one worked out from its dimensions. Others
 * place an object by hand and expect no contact with what lies between the old and the new
 * position. Copies must carry over their settings yet move on their own.
 */
namespace Slowfire.Engine.Tests;

public sealed class PlacementTests
{
    [Fact]
    public void Copy_placed_right_after_instantiate_starts_there_without_sweeping_from_the_template_pose()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        var template = GameObject.CreateTemplate("shot");
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        template.AddComponent<Rigidbody>().UseGravity = false;
        var recorder = template.AddComponent<ContactRecorder>();
        t.Step();

        var copy = EngineObject.Instantiate(template);
        // The wall at x = 5 stands between the template's pose at the origin and this place, so a
        // sweep from there would record a hit.
        copy.Transform.Position = new Vector3(10f, 0f, 0f);
        t.Step(5);

        Assert.Empty(copy.GetComponent<ContactRecorder>()!.Hits);
        Assert.Equal(new Vector3(10f, 0f, 0f), copy.Transform.Position);
        Assert.Empty(recorder.Hits);
    }

    [Fact]
    public void Teleport_faster_than_any_shot_is_not_stopped_by_walls_in_between()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        // With a speed of 0 the shot's only move is the teleport below.
        var shot = PhysicsScene.Shot("shot", Vector3.Zero, 0.2f, Vector3.UnitX, 0f);
        var recorder = PhysicsScene.Add<ContactRecorder>(shot);
        // Unlike a fresh copy, the shot has been through steps at the origin first, so the jump
        // starts from a place the simulation knows.
        t.Step(2);

        shot.Transform.Position = new Vector3(10f, 0f, 0f);
        t.Step(2);

        // Compared exactly: a sweep that met the wall would have left the shot near x = 4.8.
        Assert.Equal(new Vector3(10f, 0f, 0f), shot.Transform.Position);
        Assert.Empty(recorder.Hits);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -0.5f)]
    [InlineData(1.5f, -0.5f)]
    public void Offset_collider_rests_where_its_shape_touches_the_ground(float childY, float centreY)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var root = new GameObject("body");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        // The collider sits on a child and the body on its parent, so the shape's offset is the
        // child's position plus the box's own centre. For 1.5 and -0.5 the shape is 1 above the
        // root, which therefore rests at -0.5.
        var child = new GameObject("shape", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, childY, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, centreY, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Without this the off-centre box could tip over, and its resting height would no longer
        // follow from the offsets.
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        t.StepSeconds(3f);

        // The unit box's centre ends half a unit above the ground's top face at y = 0.
        Assert.Equal(0.5f - childY - centreY, root.Transform.Position.Y, 0.02f);
        Assert.Same(body, box.AttachedRigidbody);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Scaled_objects_collide_at_their_scaled_size(float scale)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 4f, 0f), 0.5f);
        ball.Transform.LocalScale = new Vector3(scale);

        t.StepSeconds(3f);

        // The radius grows with the scale: 0.5 at scale 2 rests at y = 1.
        Assert.Equal(0.5f * scale, ball.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(0, 0.3f, 2f, 0.3f)]
    [InlineData(1, 0.3f, 2f, 1f)]
    [InlineData(2, 0.3f, 2f, 0.3f)]
    [InlineData(1, 0.5f, 0.6f, 0.5f)]
    public void Capsule_lies_along_its_direction(int direction, float radius, float height, float restingY)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var go = new GameObject("capsule");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        // 0 lies along x, 1 stands along y and 2 lies along z. A capsule of radius 0.3 and height
        // 2 rests at 1 when standing and at 0.3 when lying.
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;
        // Keeps the standing capsule from falling over before it is measured.
        go.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        t.StepSeconds(3f);
        Assert.Equal(restingY, go.Transform.Position.Y, 0.02f);

        // The long axis reaches out to half the height along the direction.
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var side = direction == 1 ? Vector3.UnitX : Vector3.UnitY;
        // Starts 5 units out along the axis and slightly off it, looking back at the centre.
        var from = go.Transform.Position + axis * 5f + side * 0.01f;
        Assert.True(Physics.Raycast(from, -axis, out var hit, 10f));
        // A height below twice the radius leaves a plain ball, so 0.5 and 0.6 reach 0.5 and not
        // 0.3. With height 2 the hit comes at 5 - 1 = 4.
        Assert.Equal(5f - MathF.Max(height / 2f, radius), hit.Distance, 0.01f);
    }

    [Fact]
    public void Copy_of_a_live_body_is_simulated_on_its_own()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var original = PhysicsScene.Ball("ball", new Vector3(0f, 3f, 0f), 0.25f);
        original.Drag = 1.5f;
        t.StepSeconds(0.5f);

        var copy = EngineObject.Instantiate(original);
        copy.Transform.Position = new Vector3(5f, 3f, 0f);
        // The copy must hang still while the original goes on falling, which shows that the two do
        // not share a body.
        copy.IsKinematic = true;
        t.StepSeconds(1f);

        Assert.Equal(1.5f, copy.Drag);
        Assert.Equal(new Vector3(5f, 3f, 0f), copy.Transform.Position);
        Assert.Equal(0.25f, original.Transform.Position.Y, 0.02f);
        Assert.Equal(0.25f, copy.GetComponent<SphereCollider>()!.Radius);
    }

    [Fact]
    public void Trigger_zone_copied_from_a_template_keeps_its_shape_and_flag()
    {
        using var t = new TestWorld();
        var template = GameObject.CreateTemplate("zone");
        var zone = template.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(4f, 2f, 4f);
        // The zone spans y from 0 to 2 above its object and 2 units to each side along x and z.
        // Once the copy is at x = 10, the first ball lies within it, while the second, with its
        // lowest point at 2.2, is just above.
        zone.Center = new Vector3(0f, 1f, 0f);
        template.AddComponent<ContactRecorder>();

        var copy = EngineObject.Instantiate(template);
        copy.Transform.Position = new Vector3(10f, 0f, 0f);
        var recorder = copy.GetComponent<ContactRecorder>()!;
        var inside = PhysicsScene.Ball("inside", new Vector3(11.5f, 1.8f, 1.5f), 0.1f, gravity: false);
        PhysicsScene.Ball("outside", new Vector3(10f, 2.3f, 0f), 0.1f, gravity: false);
        t.Step(3);

        // Comparing the whole list shows both that the outer ball was not heard and that the inner
        // one entered once.
        Assert.Equal([inside.GetComponent<SphereCollider>()!], recorder.Entered);
        // A trigger reports entering only, with no collision beside it.
        Assert.Empty(recorder.Hits);
    }
}
