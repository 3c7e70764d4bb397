/*
 * Checks the IEnumerator routines run by StartRoutine: what each yielded value waits for, and what
 * ends them. Run goes through a null yield, a timed wait and a nested routine, journalling the
 * time or frame at each stage. Unlike a sequence, a routine also ends when its component is
 * disabled or deactivated.
 */
using System.Collections;

namespace Slowfire.Engine.Tests.Sequences;

public class RoutineTests
{
    private sealed class Ticker : Behaviour
    {
        public readonly List<string> Journal = new();

        public IEnumerator Run()
        {
            Journal.Add($"begin {Time.Now:0.00}");
            yield return null;
            Journal.Add($"next frame {Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Journal.Add($"half a second {Time.Now:0.00}");
            // Inner runs as a routine of its own; yielding the result of StartRoutine holds Run
            // back until Inner has ended.
            yield return StartRoutine(Inner());
            Journal.Add($"inner done {Time.Now:0.00}");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.25f);
            Journal.Add($"inner {Time.Now:0.00}");
        }
    }

    [Fact]
    public void A_routine_waits_frames_seconds_and_other_routines()
    {
        using var world = new TestWorld();
        var ticker = new GameObject("t").AddComponent<Ticker>();

        ticker.StartRoutine(ticker.Run());
        world.Step(100, 0.01f);

        // The half second starts on frame 1 at 0.01 and so ends at 0.51. Inner's quarter second
        // ends at 0.76, and Run resumes one frame later, at 0.77.
        Assert.Equal(new[] { "begin 0.00", "next frame 1", "half a second 0.51", "inner 0.76", "inner done 0.77" }, ticker.Journal);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("stop all")]
    public void A_routine_ends_with_its_component(string how)
    {
        using var world = new TestWorld();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Run());
        // Ten steps leave the routine inside its half-second wait, so any later entry would prove
        // that it survived.
        world.Step(10, 0.01f);

        switch (how)
        {
            case "destroy": EngineObject.Destroy(ticker.GameObject); break;
            case "deactivate": ticker.GameObject.SetActive(false); break;
            case "stop all": ticker.StopAllRoutines(); break;
            default: ticker.Enabled = false; break;
        }
        world.Step(100, 0.01f);

        Assert.Equal(new[] { "begin 0.00", "next frame 1" }, ticker.Journal);
    }

    [Fact]
    public void Routines_started_after_stopping_all_run_and_a_re_enabled_component_does_not_revive_old_ones()
    {
        using var world = new TestWorld();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        var old = ticker.StartRoutine(ticker.Run());
        world.Step(10, 0.01f);

        ticker.Enabled = false;
        ticker.Enabled = true;
        // Has to come before the new start, or it would end the fresh routine as well.
        ticker.StopAllRoutines();
        var fresh = ticker.StartRoutine(ticker.Run());
        world.Step(100, 0.01f);

        Assert.False(old.IsRunning);
        Assert.False(fresh.IsRunning);
        // The old routine gives only the first two entries. The fresh one starts after ten frames,
        // so its figures are those of an undisturbed run shifted by 0.10 s and ten frames.
        Assert.Equal(["begin 0.00", "next frame 1", "begin 0.10", "next frame 11", "half a second 0.61", "inner 0.86", "inner done 0.87"], ticker.Journal);
    }
}
