/*
 * Pins down how Singleton finds and keeps its manager: a slot per class and per world, filled by
 * the manager's own wake, with a search of the scene while the slot is empty. The tests read the
 * slot directly through GetSingletonSlot and compare it with what getInstance returns. Empty probe
 * classes stand for managers, and EarlyReader records both answers at a moment when the slot is
 * still empty.
 */
using Misc;

namespace Slowfire.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void Lookup_before_the_managers_own_wake_finds_it_in_the_scene_without_storing_it()
    {
        using var world = new TestWorld();
        var host = new GameObject("Host");
        // The host is inactive while components are added, so no Awake runs until both are
        // present. Activation then wakes the reader before the probe.
        host.SetActive(false);
        var reader = host.AddComponent<EarlyReader>();
        var probe = host.AddComponent<ProbeManager>();

        host.SetActive(true);

        Assert.Null(reader.SlotAtRead);
        Assert.Same(probe, reader.Found);
        // The probe's own wake, which came after the reader's, has filled the slot by now.
        Assert.Same(probe, world.World.GetSingletonSlot<ProbeManager>());
    }

    [Fact]
    public void After_its_wake_the_stored_manager_is_returned_even_when_the_scene_no_longer_shows_it()
    {
        using var world = new TestWorld();
        var host = new GameObject("Host");
        var probe = host.AddComponent<ProbeManager>();

        // With the host inactive, the manager has to come from the slot.
        host.SetActive(false);

        Assert.Same(probe, ProbeManager.getInstance);
    }

    [Fact]
    public void A_destroyed_manager_stays_in_its_slot()
    {
        using var world = new TestWorld();
        var probe = new GameObject("Host").AddComponent<ProbeManager>();

        EngineObject.Destroy(probe.GameObject);
        world.Step();

        Assert.True(probe.IsDestroyed);
        Assert.Same(probe, ProbeManager.getInstance);
    }

    [Fact]
    public void Classes_keep_separate_slots_and_a_missing_manager_is_searched_for_on_every_read()
    {
        using var world = new TestWorld();
        new GameObject("Host").AddComponent<ProbeManager>();

        Assert.Null(world.World.GetSingletonSlot<OtherProbeManager>());
        // A null answer must not be remembered, because the manager added next has to be found by
        // the same property.
        Assert.Null(OtherProbeManager.getInstance);

        var other = new GameObject("Late").AddComponent<OtherProbeManager>();
        Assert.Same(other, OtherProbeManager.getInstance);
        Assert.NotSame(other as object, ProbeManager.getInstance);
    }

    [Fact]
    public void Each_world_has_its_own_manager()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        ProbeManager inFirst;
        ProbeManager inSecond;
        // Entering a world makes it the current one for the scope, and both new objects and
        // getInstance go by it.
        using (first.World.Enter())
        {
            inFirst = new GameObject("A").AddComponent<ProbeManager>();
        }

        using (second.World.Enter())
        {
            inSecond = new GameObject("B").AddComponent<ProbeManager>();
            Assert.Same(inSecond, ProbeManager.getInstance);
        }

        using (first.World.Enter())
        {
            Assert.Same(inFirst, ProbeManager.getInstance);
        }

        Assert.NotSame(inFirst, inSecond);
    }

    [Fact]
    public void A_second_manager_of_the_same_class_is_ignored()
    {
        using var world = new TestWorld();
        var first = new GameObject("First").AddComponent<ProbeManager>();
        var second = new GameObject("Second").AddComponent<ProbeManager>();

        Assert.Same(first, ProbeManager.getInstance);
        // The later manager loses only the slot; it stays alive in the scene.
        Assert.False(second.IsDestroyed);
    }

    private sealed class ProbeManager : Singleton<ProbeManager>
    {
    }

    private sealed class OtherProbeManager : Singleton<OtherProbeManager>
    {
    }

    /// <summary>Reads the probe manager's lookup from its own Awake, before the probe's Awake has run.</summary>
    private sealed class EarlyReader : Behaviour
    {
        public ProbeManager? Found { get; private set; }

        public ProbeManager? SlotAtRead { get; private set; }

        protected override void Awake()
        {
            // The slot is read first, so the lookup that follows cannot influence what is
            // recorded.
            SlotAtRead = GameObject.World!.GetSingletonSlot<ProbeManager>();
            Found = ProbeManager.getInstance;
        }
    }
}
