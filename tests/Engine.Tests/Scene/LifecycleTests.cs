/*
 * Checks when behaviours receive their callbacks as objects are created, stepped, switched on and
 * off, and destroyed. Probe writes each callback to its Journal as the object's name and the
 * callback, and its OnCall hook lets a test act in the middle of one. Steps go through TestWorld,
 * where an int counts frames, or through World, where a float is the frame time in seconds. Tests
 * that step by the default time filter out FixedUpdate, so its count per frame does not matter.
 */
namespace Slowfire.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_come_in_the_engine_order()
    {
        using var world = new TestWorld();
        var probe = new GameObject("p").AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, while Start waits for the first step.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, probe.Journal);

        world.World.Step(0.02f);

        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, probe.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_children_go_first()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var p = parent.AddComponent<Probe>();
        var c = child.AddComponent<Probe>();
        // Both probes write to one list, so the order between parent and child can be seen. Their
        // Awake and OnEnable went to the lists replaced here.
        p.Journal = journal;
        c.Journal = journal;
        bool ranAfterDestroy = false;
        world.Step();
        journal.Clear();
        p.OnCall = (self, call) =>
        {
            if (call != "Update") return;
            EngineObject.Destroy(self.GameObject);
            // True when the probe is still alive right after Destroy returns, which shows that the
            // call only marks the object.
            ranAfterDestroy = !self.IsDestroyed;
        };

        world.Step();

        Assert.True(ranAfterDestroy);
        // Both objects finish their Update and LateUpdate in the frame of the Destroy call.
        // Teardown follows, child before parent, each with OnDisable ahead of OnDestroy.
        Assert.Equal(new[] { "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy" },
            journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.True(parent.IsDestroyed && child.IsDestroyed && p.IsDestroyed);
        Assert.Empty(world.World.Roots);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_start_twice()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Probe>();
        world.Step();
        child.Journal.Clear();

        parent.SetActive(false);
        world.Step();
        parent.SetActive(true);
        world.Step();

        Assert.True(child.GameObject.ActiveInHierarchy);
        // The step taken while inactive adds no Update, and the return brings OnEnable without a
        // second Awake or Start.
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable", "child.Update", "child.LateUpdate" },
            child.Journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_first_activated()
    {
        using var world = new TestWorld();
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        world.Step();
        Assert.Empty(probe.Journal);

        go.SetActive(true);

        // Waking happens inside SetActive, before any further step, so Start is not yet in the
        // list.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, probe.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_not_updated()
    {
        using var world = new TestWorld();
        var go = new GameObject("g");
        // The object is inactive while the Probe is added, so Enabled can be cleared before it
        // wakes. On an active object OnEnable would already have run inside AddComponent.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Enabled = false;
        go.SetActive(true);
        world.Step(3);

        Assert.Equal(new[] { "g.Awake" }, probe.Journal);
    }

    [Fact]
    public void Only_the_loops_a_type_overrides_hold_it()
    {
        using var world = new TestWorld();
        for (int i = 0; i < 10; i++) new GameObject("idle").AddComponent<Idle>();
        new GameObject("busy").AddComponent<Probe>();

        // Ten Idle components override nothing and take no place in the update loop; only the
        // Probe does. No step is needed for the count to be right.
        Assert.Equal(1, world.World.UpdateLoopCount);
    }

    [Fact]
    public void An_exception_in_one_update_is_reported_and_the_others_still_run()
    {
        using var world = new TestWorld();
        var bad = new GameObject("bad").AddComponent<Probe>();
        var good = new GameObject("good").AddComponent<Probe>();
        bad.OnCall = (_, call) =>
        {
            if (call == "Update") throw new InvalidOperationException("boom");
        };

        world.Step(2);

        // Two frames give two errors, so a behaviour that throws is called again in the next frame
        // and not switched off.
        Assert.Equal(2, world.World.UnhandledErrors.Count);
        Assert.Equal(2, good.Journal.Count(j => j == "good.Update"));
        Assert.Contains("Unhandled InvalidOperationException: boom", world.World.Log.Lines);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var world = new TestWorld();
        var go = new GameObject("g");
        var probe = go.AddComponent<Probe>();
        world.Step();

        EngineObject.Destroy(probe);
        // Destroy takes effect at the end of a frame, so the component can still be found until
        // the next step.
        Assert.NotNull(go.GetComponent<Probe>());
        world.Step();

        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
        Assert.Equal("g.OnDestroy", probe.Journal[^1]);
    }
}
