/*
 * Sets a bad value through each listed setter and checks that the old state survives. In a running
 * world the value is refused, counted in RefusedValues and logged; on a template, with no world,
 * the setter throws. Setters supplies the case names and Set maps each name to one assignment, so
 * the two lists have to be changed together.
 */
namespace Slowfire.Engine.Tests.Scene;

/// <summary>NaN and Infinity are stopped where code sets them, so none reaches the scene or the physics.</summary>
public sealed class NonFiniteValueTests
{
    /// <summary>
    /// Just one component is bad, here x and in the next field y, so a check that looked at a
    /// single component would let one of them through.
    /// </summary>
    private static readonly Vector3 NaN3 = new(float.NaN, 0f, 0f);
    private static readonly Vector3 Infinite3 = new(0f, float.PositiveInfinity, 0f);

    public static TheoryData<string> Setters() => new()
    {
        "Transform.Position", "Transform.LocalPosition", "Transform.Rotation", "Transform.ZeroRotation",
        "Transform.LocalRotation", "Transform.LocalScale", "Transform.EulerAngles", "Transform.LocalEulerAngles",
        "Transform.Forward", "Rigidbody.Velocity", "Rigidbody.AngularVelocity", "Collider.Center",
        "BoxCollider.Size", "SphereCollider.Radius", "CapsuleCollider.Height",
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_non_finite_value_set_in_a_running_world_is_refused_logged_with_its_object_and_the_game_goes_on(string setter)
    {
        using var t = new TestWorld();
        // The ground's top lies at y = 0, and the hero's unit box centred at y = 0.5 rests on it.
        // The later second of physics therefore starts from a resting body.
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var level = new GameObject("Level");
        var hero = new GameObject("Hero", level.Transform);
        hero.Transform.Position = new Vector3(1f, 0.5f, 2f);
        var box = hero.AddComponent<BoxCollider>();
        var body = hero.AddComponent<Rigidbody>();
        var other = new GameObject("Other");
        var sphere = other.AddComponent<SphereCollider>();
        var capsule = other.AddComponent<CapsuleCollider>();
        // One step runs before the pose is taken, so any settling in that step does not count as a
        // change made by the setter.
        t.Step();
        var pose = (hero.Transform.Position, hero.Transform.Rotation, hero.Transform.LocalScale);

        Set(setter, hero.Transform, body, box, sphere, capsule);

        Assert.Equal(1, t.World.RefusedValues);
        var line = Assert.Single(t.World.Log.Lines, l => l.StartsWith("Refused ", StringComparison.Ordinal));
        // The sphere and the capsule sit on Other, the box and the body on Hero. The name of the
        // case thus decides which object the log must name, and a child is logged with its path
        // from the root.
        Assert.Contains(setter.Contains("Sphere") || setter.Contains("Capsule") ? "Other" : "Level/Hero", line, StringComparison.Ordinal);
        // The log line names the method that made the assignment, so the assignments must stay
        // directly inside Set.
        Assert.Contains(nameof(Set), line, StringComparison.Ordinal);
        Assert.Equal(pose, (hero.Transform.Position, hero.Transform.Rotation, hero.Transform.LocalScale));
        // The test gives these colliders no valid size, radius, height or centre of its own, so
        // the defaults must still be in place.
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(0.5f, sphere.Radius);
        Assert.Equal(2f, capsule.Height);
        Assert.Equal(Vector3.Zero, box.Center);

        // A second of simulation would spread a NaN that had reached the physics into position or
        // velocity.
        t.StepSeconds(1f);
        Assert.Empty(t.World.UnhandledErrors);
        Assert.True(Finite.Is(hero.Transform.Position) && Finite.Is(body.Velocity), $"{hero.Transform.Position} {body.Velocity}");
    }

    [Fact]
    public void A_template_being_built_throws_on_a_non_finite_value()
    {
        var template = GameObject.CreateTemplate("template");

        // No TestWorld exists here to log or count a refusal, so the error reaches the caller as
        // an exception. The position must still be zero afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => template.Transform.Position = NaN3);
        Assert.Throws<ArgumentOutOfRangeException>(() => template.Transform.LocalScale = Infinite3);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void A_flood_of_refusals_is_counted_whole_and_logged_thinly()
    {
        using var t = new TestWorld();
        var hero = new GameObject("Hero");

        for (int i = 0; i < 1000; i++) hero.Transform.Position = NaN3;

        Assert.Equal(1000, t.World.RefusedValues);
        // The first 20 in full, then 32, 64, 128, 256 and 512.
        Assert.Equal(25, t.World.Log.Lines.Count(l => l.StartsWith("Refused ", StringComparison.Ordinal)));
    }

    private static void Set(string setter, Transform transform, Rigidbody body, BoxCollider box, SphereCollider sphere,
        CapsuleCollider capsule)
    {
        switch (setter)
        {
            case "Transform.Position": transform.Position = NaN3; break;
            case "Transform.LocalPosition": transform.LocalPosition = Infinite3; break;
            case "Transform.Rotation": transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
            // The default quaternion is all zeros. Each component is finite, but its length is 0
            // and it describes no rotation, so a test for NaN and Infinity alone would miss it.
            case "Transform.ZeroRotation": transform.Rotation = default; break;
            case "Transform.LocalRotation": transform.LocalRotation = new Quaternion(0f, float.NegativeInfinity, 0f, 1f); break;
            case "Transform.LocalScale": transform.LocalScale = Infinite3; break;
            case "Transform.EulerAngles": transform.EulerAngles = NaN3; break;
            case "Transform.LocalEulerAngles": transform.LocalEulerAngles = Infinite3; break;
            case "Transform.Forward": transform.Forward = NaN3; break;
            case "Rigidbody.Velocity": body.Velocity = NaN3; break;
            case "Rigidbody.AngularVelocity": body.AngularVelocity = Infinite3; break;
            case "Collider.Center": box.Center = NaN3; break;
            case "BoxCollider.Size": box.Size = new Vector3(1f, float.NaN, 1f); break;
            case "SphereCollider.Radius": sphere.Radius = float.PositiveInfinity; break;
            case "CapsuleCollider.Height": capsule.Height = float.NaN; break;
            // A name added to Setters without a case here fails loudly and does not pass with
            // nothing set.
            default: throw new ArgumentOutOfRangeException(nameof(setter), setter, "No such setter case.");
        }
    }
}
