/*
 * Records a short run of a world and replays it into a fresh one, to check that playback
 * reproduces the run or reports where it departs. Record and Play both build their world with
 * NewWorld and use the same checksum function, so the frame of the injected fault is the one thing
 * a test varies between them.
 */
namespace Slowfire.Engine.Tests.Replays;

public sealed class ReplayPlaybackTests
{
    private static readonly ReplayHeader Header = new("test", 1, 1, 540, 960, 60, 0);

    /// <summary>Throws from its Update on one frame; the world contains it and logs it.</summary>
    private sealed class FaultOnFrame : Behaviour
    {
        /// <summary>
        /// Set after AddComponent, which is early enough because it is first compared in an Update,
        /// during a step. Zero serves as no fault, as long as no Update sees a frame count of 0.
        /// </summary>
        public int Frame { get; set; }

        protected override void Update()
        {
            if (Time.FrameCount == Frame) throw new InvalidOperationException($"injected fault at frame {Frame}");
        }
    }

    private static World NewWorld(int faultFrame)
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        // The GameObject constructor is given no world, so this one must be entered while the
        // object is built.
        using var scope = world.Enter();
        new GameObject("Fault").AddComponent<FaultOnFrame>().Frame = faultFrame;
        return world;
    }

    private static byte[] Record(int faultFrame, int frames)
    {
        var world = NewWorld(faultFrame);
        var stream = new MemoryStream();
        using var writer = new ReplayWriter(stream, Header);
        // The recorder is attached before the first step, so the recording starts at the first
        // frame. Nothing calls it again: stepping the world drives it.
        _ = new ReplayRecorder(world, writer, static w => StateChecksum.Of(w, 0));
        for (int i = 0; i < frames; i++)
        {
            world.Input.Feed(new Vector2(i, 2 * i), i % 20 < 10);
            world.Step(1f / 60f);
        }
        // Quit comes before Flush so that anything it records is in the returned bytes.
        world.Quit();
        writer.Flush();
        return stream.ToArray();
    }

    private static ReplayPlayback Play(byte[] recording, int faultFrame)
    {
        var playback = new ReplayPlayback(ReplayReader.FromBytes(recording, "run.sfr"), NewWorld(faultFrame), static w => StateChecksum.Of(w, 0));
        // StepFrame does all the work in the condition; the loop ends when it returns false.
        while (playback.StepFrame())
        {
        }
        return playback;
    }

    [Fact]
    public void A_run_with_an_injected_fault_re_runs_to_the_same_error()
    {
        var recording = Record(faultFrame: 70, frames: 150);

        var playback = Play(recording, faultFrame: 70);

        Assert.True(playback.Finished);
        Assert.Null(playback.Difference);
        Assert.Equal(150, playback.Frame);
    }

    [Fact]
    public void A_fault_the_re_run_does_not_hit_is_the_difference_at_its_frame()
    {
        var recording = Record(faultFrame: 70, frames: 150);

        var playback = Play(recording, faultFrame: 0);

        Assert.NotNull(playback.Difference);
        Assert.Equal(70, playback.Difference!.Frame);
        Assert.Equal("error InvalidOperationException: injected fault at frame 70", playback.Difference.Recorded.ToString());
        // Recorded holds the error from the recording, and Rerun is null because the new run
        // produced nothing to set against it.
        Assert.Null(playback.Difference.Rerun);
    }
}
