/*
 * Checks async Sequence methods driven by world steps: waits in milliseconds of game time, one
 * sequence awaiting another, failures, and a stopped clock. Timeline and Child form a chain of
 * three seconds, while Failing throws after 100 ms. They write to a journal that the tests compare
 * with the time stepped; without world.Step no wait ends.
 */
namespace Slowfire.Engine.Tests.Sequences;

public class SequenceTests
{
    private static async Sequence Timeline(List<string> journal)
    {
        journal.Add($"start {Time.Now:0.00}");
        await Sequence.Wait(1000);
        journal.Add($"after 1000 {Time.Now:0.00}");
        await Child(journal);
        journal.Add($"child done {Time.Now:0.00}");
    }

    private static async Sequence Child(List<string> journal)
    {
        await Sequence.Wait(2000);
        journal.Add($"child {Time.Now:0.00}");
    }

    private static async Sequence Failing(List<string> journal)
    {
        await Sequence.Wait(100);
        journal.Add("about to fail");
        throw new InvalidOperationException("sequence broke");
    }

    [Fact]
    public void A_sequence_waits_game_time_and_awaits_another()
    {
        using var world = new TestWorld();
        var journal = new List<string>();

        var sequence = Timeline(journal);
        world.Step(400, 0.01f);

        // Child's 2000 ms begin when the first wait ends at 1.00 and end at 3.00. Timeline resumes
        // in that same frame, with no extra frame between the two entries.
        Assert.Equal(new[] { "start 0.00", "after 1000 1.00", "child 3.00", "child done 3.00" }, journal);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void A_throwing_sequence_is_reported_and_the_world_keeps_stepping()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var survivor = Timeline(journal);

        var failed = Failing(journal);
        world.Step(400, 0.01f);

        Assert.True(failed.IsCompleted);
        Assert.IsType<InvalidOperationException>(failed.Error);
        // Nothing awaits this sequence, so its exception goes to the world's error list and log
        // instead of escaping from Step.
        Assert.Single(world.World.UnhandledErrors);
        Assert.Contains("Unhandled InvalidOperationException: sequence broke", world.World.Log.Lines);
        // The failure comes at 0.10, so the other sequence has to outlive it by almost three
        // seconds.
        Assert.True(survivor.IsCompleted);
        Assert.Contains("child done 3.00", journal);
    }

    [Fact]
    public void An_awaited_failure_passes_to_the_awaiting_sequence_and_is_reported_once()
    {
        using var world = new TestWorld();
        var journal = new List<string>();

        var outer = Outer(journal);
        world.Step(50, 0.01f);

        Assert.Equal(new[] { "about to fail", "caught sequence broke" }, journal);
        Assert.True(outer.IsCompleted);
        // Awaiting rethrows the error inside Outer, which catches it, so nothing is left for the
        // world to report.
        Assert.Empty(world.World.UnhandledErrors);

        static async Sequence Outer(List<string> journal)
        {
            try
            {
                await Failing(journal);
            }
            catch (InvalidOperationException e)
            {
                journal.Add("caught " + e.Message);
            }
        }
    }

    [Fact]
    public void Waits_do_not_pass_while_the_global_time_scale_is_zero()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        _ = Timeline(journal);
        world.Step(50, 0.01f);

        world.World.Time.TimeScale = 0f;
        // Would add 5 s if these steps counted, far more than the wait still needs.
        world.Step(500, 0.01f);
        Assert.Equal(new[] { "start 0.00" }, journal);

        world.World.Time.TimeScale = 1f;
        // Game time stood at 0.50, so 50 steps bring it to 1.00 and the last one is a margin.
        world.Step(51, 0.01f);
        Assert.Equal(new[] { "start 0.00", "after 1000 1.00" }, journal);
    }

    [Fact]
    public void A_zero_wait_resumes_on_the_next_frame()
    {
        using var world = new TestWorld();
        int frames = 0;
        _ = Counter();
        world.Step(3);
        Assert.Equal(3, frames);

        async Sequence Counter()
        {
            while (true)
            {
                // Hands control back once per frame; without it the loop would never return to the
                // test.
                await Sequence.Yield();
                frames++;
            }
        }
    }
}
