/*
 * Checks that a sequence owned by a component stops for good when the component is destroyed, yet
 * runs on while it is only disabled or deactivated. Burn waits twice for 500 ms and journals each
 * stage, so the journal shows how far it got.
 */
namespace Slowfire.Engine.Tests.Sequences;

public class OwnedSequenceTests
{
    private sealed class Fuse : Behaviour
    {
        public readonly List<string> Journal = new();

        public async Sequence Burn()
        {
            Journal.Add("lit");
            await Wait(500);
            Journal.Add($"half {Time.Now:0.00}");
            await Wait(500);
            // Reads the Transform after a wait, so resuming on a destroyed component would touch
            // it here.
            Journal.Add($"bang {Time.Now:0.00} {Transform.Position.X}");
        }
    }

    [Fact]
    public void A_sequence_of_a_destroyed_component_never_acts_again()
    {
        using var world = new TestWorld();
        var fuse = new GameObject("fuse").AddComponent<Fuse>();
        var burning = fuse.Burn();
        // Reaches 0.60 s, past the first wait and short of the second, so the destruction falls in
        // the middle of a wait.
        world.Step(60, 0.01f);

        EngineObject.Destroy(fuse.GameObject);
        world.Step(100, 0.01f);

        Assert.Equal(["lit", "half 0.50"], fuse.Journal);
        // The abandoned sequence neither completes nor fails, so there is no error to report.
        Assert.False(burning.IsCompleted);
        Assert.Empty(world.World.UnhandledErrors);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void A_sequence_goes_on_while_its_component_is_only_switched_off(string how)
    {
        using var world = new TestWorld();
        var fuse = new GameObject("fuse").AddComponent<Fuse>();
        var burning = fuse.Burn();

        if (how == "disable") fuse.Enabled = false;
        else fuse.GameObject.SetActive(false);
        world.Step(120, 0.01f);

        Assert.Equal(["lit", "half 0.50", "bang 1.00 0"], fuse.Journal);
        Assert.True(burning.IsCompleted);
    }

    [Fact]
    public void A_destroyed_component_does_not_hold_back_the_sequences_of_others()
    {
        using var world = new TestWorld();
        var doomed = new GameObject("doomed").AddComponent<Fuse>();
        var kept = new GameObject("kept").AddComponent<Fuse>();
        _ = doomed.Burn();
        _ = kept.Burn();

        EngineObject.Destroy(doomed.GameObject);
        world.Step(120, 0.01f);

        // "lit" is written before the first wait, so it is there although no step ran before the
        // destruction.
        Assert.Equal(["lit"], doomed.Journal);
        Assert.Equal(["lit", "half 0.50", "bang 1.00 0"], kept.Journal);
    }
}
