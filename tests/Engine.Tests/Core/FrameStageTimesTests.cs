/*
 * Checks that timing the frame stages allocates nothing once frames are steady, and that Reset
 * clears the frame count and the means but not the last frame's time.
 */
namespace Slowfire.Engine.Tests.Core;

public class FrameStageTimesTests
{
    [Fact]
    public void Timing_the_stages_of_steady_frames_allocates_nothing()
    {
        using var t = new TestWorld();
        var body = new GameObject("box");
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>().UseGravity = false;
        // Warm-up, so that one-time allocations fall outside the measurement.
        t.Step(30);

        Assert.Equal(0, SteadyAllocation.Least(() => t.Step(20)));
        // 30 warm-up frames plus three runs of the 20-frame action by Least: 30 + 3 × 20 = 90.
        Assert.Equal(90, t.World.StageTimes.Frames);
    }

    [Fact]
    public void Reset_forgets_the_averages_but_keeps_the_last_frame()
    {
        using var t = new TestWorld();
        t.Step(5);

        t.World.StageTimes.Reset();

        Assert.Equal(0, t.World.StageTimes.Frames);
        Assert.Equal(0, t.World.StageTimes.MeanMs(FrameStage.Physics));
        Assert.True(t.World.StageTimes.LastFrameMs > 0);
    }
}
