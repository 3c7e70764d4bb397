/*
 * Checks what Instantiate copies, what it shares and what it leaves behind, for templates, live
 * objects and single components. Linker holds one field for each case: references inside the
 * copied tree, a reference outside it, lists, arrays, plain values and a field marked NotCopied.
 * Probe, with its Journal of callbacks, shows whether a component has woken.
 */
namespace Slowfire.Engine.Tests.Scene;

public class InstantiateTests
{
    public class Linker : Behaviour
    {
        public GameObject? Target;
        public Linker? Peer;
        public Transform? Outside;
        public List<Transform> Points = new();
        public float[] Numbers = Array.Empty<float>();
        public int Count;
        public string Label = "";
        [NotCopied] public int RunTime;
        /// <summary>
        /// Counts wake-ups on this instance. A template never wakes and stays at 0, so a count of 1
        /// on its copy means exactly one Awake.
        /// </summary>
        public int AwakeCalls;

        protected override void Awake() => AwakeCalls++;
    }

    [Fact]
    public void A_template_copies_into_the_scene_with_inner_references_remapped()
    {
        using var world = new TestWorld();
        var outside = new GameObject("outside").Transform;
        var template = GameObject.CreateTemplate("enemy");
        template.Tag = "Character";
        // The gun is a child of the template, so references to it, its Transform or its Linker lie
        // inside the copied tree and must point to the copied gun afterwards.
        var gun = new GameObject("gun", template.Transform);
        gun.Transform.LocalPosition = new Vector3(0.3f, 1, 0);
        var linker = template.AddComponent<Linker>();
        var gunLinker = gun.AddComponent<Linker>();
        linker.Target = gun;
        linker.Peer = gunLinker;
        linker.Outside = outside;
        linker.Points.Add(gun.Transform);
        linker.Numbers = new[] { 1f, 2f };
        linker.Count = 7;
        linker.Label = "boss";
        linker.RunTime = 99;

        var copy = EngineObject.Instantiate(template);

        var copied = copy.GetComponent<Linker>()!;
        var copiedGun = copy.Transform.Find("gun")!.GameObject;
        Assert.Same(copiedGun, copied.Target);
        Assert.Same(copiedGun.GetComponent<Linker>(), copied.Peer);
        // This Transform is not part of the template's tree and has no copy, so the reference is
        // kept as it is.
        Assert.Same(outside, copied.Outside);
        Assert.Same(copiedGun.Transform, Assert.Single(copied.Points));
        // The copy needs an array of its own, or changing a number in one enemy would change it in
        // the template too.
        Assert.NotSame(linker.Numbers, copied.Numbers);
        Assert.Equal(new[] { 1f, 2f }, copied.Numbers);
        // RunTime was 99 on the template but is marked NotCopied, so the copy has its default of
        // 0.
        Assert.Equal((7, "boss", 0), (copied.Count, copied.Label, copied.RunTime));
        Assert.Equal("Character", copy.Tag);
        Assert.Equal(new Vector3(0.3f, 1, 0), copiedGun.Transform.LocalPosition);
        Assert.Equal(1, copied.AwakeCalls);
        Assert.Equal(0, linker.AwakeCalls);
        Assert.Contains(copy, world.World.Roots);
        Assert.True(template.IsTemplate && !copy.IsTemplate);
    }

    [Fact]
    public void Copying_a_live_object_under_a_parent_keeps_the_local_pose_and_inactive_children()
    {
        using var world = new TestWorld();
        var level = new GameObject("level").Transform;
        level.Position = new Vector3(0, 0, 50);
        var source = new GameObject("crate");
        source.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hidden = new GameObject("hidden", source.Transform);
        // Deactivated before the Probe is added, because a component added to an active object
        // wakes at once and would fill the journal.
        hidden.SetActive(false);
        var probe = hidden.AddComponent<Probe>();

        var copy = EngineObject.Instantiate(source, level);

        Assert.Same(level, copy.Transform.Parent);
        // The local position (1, 0, 0) is kept and the parent's z of 50 is added. Keeping the
        // world position would have given (1, 0, 0) instead.
        Assert.Equal(new Vector3(1, 0, 50), copy.Transform.Position);
        var copiedHidden = copy.Transform.Find("hidden")!.GameObject;
        Assert.False(copiedHidden.ActiveSelf);
        Assert.Empty(copiedHidden.GetComponent<Probe>()!.Journal);
        Assert.Empty(probe.Journal);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_same_component_of_the_copy()
    {
        using var world = new TestWorld();
        var template = GameObject.CreateTemplate("bullet");
        var inner = new GameObject("inner", template.Transform).AddComponent<Linker>();

        var copy = EngineObject.Instantiate(inner);

        // The component's own object and its children are copied, not its parents.
        Assert.NotSame(inner, copy);
        Assert.Equal("inner", copy.GameObject.Name);
        // The source sits under the template, but the copy does not join that parent and becomes a
        // root of the current world.
        Assert.Null(copy.Transform.Parent);
        Assert.Contains(copy.GameObject, world.World.Roots);
    }

    [Fact]
    public void Templates_never_wake_and_need_no_world()
    {
        var template = GameObject.CreateTemplate("t");
        var probe = template.AddComponent<Probe>();
        // No TestWorld is made in this test, so a template and its components must be buildable
        // while there is no current world.
        Assert.Null(World.Current);
        Assert.Empty(probe.Journal);
        Assert.False(template.ActiveInHierarchy);
    }
}
