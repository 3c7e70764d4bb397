/*
 * Exercises Factory against real engine objects: building from templates, cloning transforms and
 * destroying children. Each test opens a TestWorld before making its first object, then adds a
 * Factory component to a plain GameObject and calls it directly. The private probe component gives
 * the generic Create something to find on a template's root. Positions are compared through a
 * shared helper with a small tolerance, because poses pass through floating-point transforms.
 */
namespace Slowfire.Game.Tests.Levels;

public sealed class FactoryTests
{
    /// <summary>
    /// Says which of Create's two optional transforms a case passes; the other goes in as null.
    /// </summary>
    public enum Anchor
    {
        None,
        InitialOnly,
        ParentOnly,
        Both,
    }

    /// <summary>
    /// Parent and anchor differ in both position and yaw (90 against 45 degrees), so a pose taken
    /// from the wrong one fails the checks.
    /// </summary>
    private static readonly Vector3 ParentPosition = new(3f, 1f, -2f);
    private static readonly Vector3 ParentEuler = new(0f, 90f, 0f);
    private static readonly Vector3 AnchorPosition = new(-4f, 2f, 6f);
    private static readonly Vector3 AnchorEuler = new(0f, 45f, 0f);

    [Theory]
    [InlineData(Anchor.None)]
    [InlineData(Anchor.InitialOnly)]
    [InlineData(Anchor.ParentOnly)]
    [InlineData(Anchor.Both)]
    public void Created_objects_take_the_anchor_pose_and_hang_under_the_parent(Anchor anchor)
    {
        using var world = new TestWorld();
        var factory = new GameObject("Factory").AddComponent<Factory>();
        var template = GameObject.CreateTemplate("Probe");
        template.AddComponent<FactoryProbe>();
        // The template's scale must carry over to the made object, while its position of (9, 9, 9)
        // must not show up in any case.
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        template.Transform.LocalPosition = new Vector3(9f, 9f, 9f);

        var parent = new GameObject("Parent").Transform;
        parent.Position = ParentPosition;
        parent.EulerAngles = ParentEuler;
        var initial = new GameObject("Anchor").Transform;
        initial.Position = AnchorPosition;
        initial.EulerAngles = AnchorEuler;

        var usedParent = anchor is Anchor.ParentOnly or Anchor.Both ? parent : null;
        var usedAnchor = anchor is Anchor.InitialOnly or Anchor.Both ? initial : null;
        var made = factory.Create<FactoryProbe>(template, usedParent, usedAnchor).Transform;

        // The anchor wins over the parent, and with neither the pose is the world origin. For
        // Both, the object hangs under the parent at (3, 1, -2) yet stands at (-4, 2, 6) with a
        // yaw of 45 degrees.
        var poseFrom = usedAnchor ?? usedParent;
        Assert.Same(usedParent, made.Parent);
        AssertClose(poseFrom?.Position ?? Vector3.Zero, made.Position);
        Assert.True(Rotations.Angle(poseFrom?.Rotation ?? Quaternion.Identity, made.Rotation) < 0.01f);
        AssertClose(new Vector3(2f, 2f, 2f), made.LossyScale);
        // With only a parent, the world pose equals the parent's, so the local pose has to be
        // zero.
        if (anchor == Anchor.ParentOnly)
        {
            AssertClose(Vector3.Zero, made.LocalPosition);
            Assert.True(Rotations.Angle(Quaternion.Identity, made.LocalRotation) < 0.01f);
        }
    }

    [Fact]
    public void The_array_form_keeps_order_and_an_empty_array_gives_an_empty_result()
    {
        using var world = new TestWorld();
        var factory = new GameObject("Factory").AddComponent<Factory>();
        var a = GameObject.CreateTemplate("A");
        a.AddComponent<FactoryProbe>();
        var b = GameObject.CreateTemplate("B");
        b.AddComponent<FactoryProbe>();

        // The null parent and anchor are allowed here too, and the empty array must yield an empty
        // result instead of an error.
        Assert.Empty(factory.Create<FactoryProbe>([], null, null));
        var made = factory.Create<FactoryProbe>([a, b], null, null);

        Assert.Equal(["A", "B"], [made[0].GameObject.Name, made[1].GameObject.Name]);
    }

    [Fact]
    public void A_template_without_the_wanted_component_is_named_in_the_error()
    {
        using var world = new TestWorld();
        var factory = new GameObject("Factory").AddComponent<Factory>();

        // The template is valid apart from the missing component. The message must carry both
        // names, so that a content mistake can be traced to its template.
        var error = Assert.Throws<InvalidOperationException>(() => factory.Create<FactoryProbe>(GameObject.CreateTemplate("Bare"), null, null));

        Assert.Contains("Bare", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(FactoryProbe), error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_children_takes_every_direct_child_and_leaves_the_parent(bool immediate)
    {
        using var world = new TestWorld();
        var factory = new GameObject("Factory").AddComponent<Factory>();
        var head = new GameObject("Head").Transform;
        var children = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var child = new GameObject("Prop" + i, head);
            // A grandchild under each prop shows that the count of 3 below covers direct children
            // only.
            new GameObject("Part", child.Transform);
            children.Add(child);
        }

        if (immediate)
        {
            Factory.DestroyAllChildImmediate(head);
        }
        else
        {
            factory.DestroyAllChild(head);
            // The instance form defers the work: all three children are still attached until the
            // world steps. The static immediate form needs no step.
            Assert.Equal(3, head.ChildCount);
            world.Step();
        }

        Assert.Equal(0, head.ChildCount);
        // The list keeps its own references, because the emptied head can no longer lead to the
        // destroyed children.
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(head.GameObject.IsDestroyed);
    }

    [Fact]
    public void Cloning_a_transform_copies_it_beside_the_source_with_the_same_local_pose()
    {
        using var world = new TestWorld();
        var factory = new GameObject("Factory").AddComponent<Factory>();
        var parent = new GameObject("Parent").Transform;
        parent.Position = ParentPosition;
        var source = new GameObject("Crate", parent).Transform;
        source.LocalPosition = new Vector3(1f, 0f, 2f);
        source.LocalScale = new Vector3(1f, 3f, 1f);
        // The source is switched off so that the active copy below proves Clone turns its result
        // on, not that it inherited the state.
        source.GameObject.SetActive(false);

        var copy = factory.Clone(source);
        var copies = factory.Clone([source]);

        Assert.Same(parent, copy.Parent);
        Assert.True(copy.GameObject.ActiveSelf);
        AssertClose(source.LocalPosition, copy.LocalPosition);
        AssertClose(source.LocalScale, copy.LocalScale);
        Assert.Same(parent, copies[0].Parent);
        // The parent is unrotated, so both stand at (3, 1, -2) + (1, 0, 2) = (4, 1, 0) in the
        // world.
        AssertClose(source.Position, copies[0].Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");

    /// <summary>A component the factory can look for on a template's root.</summary>
    private sealed class FactoryProbe : Behaviour
    {
    }
}
