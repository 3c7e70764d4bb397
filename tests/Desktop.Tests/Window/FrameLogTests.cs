/*
 * Records a short run of level 1 in memory with no window, then plays it through a window that has
 * a frame log, and checks that recording, world and log agree on the number of frames. Both worlds
 * must be built from the same seed and content, and both sides use the same checksum, or the
 * playback would report a difference.
 */
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FrameLogTests
{
    private const int RecordedFrames = 90;

    // A short run of level 1: standing still, then a drag up the screen.
    private static byte[] Recording()
    {
        var world = new World(new WorldOptions { Seed = 7, LogToConsole = false });
        var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, GameRecording.Header(world, GameContent.Shared)))
        {
            _ = new ReplayRecorder(world, writer, GameRecording.Checksum);
            GameScene.Build(world, GameContent.Shared);
            for (int i = 0; i < RecordedFrames; i++)
            {
                // Of the 90 frames, 0 to 44 move the pointer without pressing; from frame 45 on it
                // is held down, with y going from 345 to 389.
                world.Input.Feed(new Vector2(270, 300 + i), i >= RecordedFrames / 2);
                world.Step(1f / 60f);
            }
            // The bytes are copied while the writer is still open, so what it holds back has to be
            // pushed into the stream first.
            writer.Flush();
            return stream.ToArray();
        }
    }

    // Logged, every recorded frame gets a window frame of its own and the watch ends with the recording, so two
    // logs of one recording cover the same frames.
    [Fact]
    public void A_logged_replay_plays_one_recorded_frame_a_window_frame_and_ends_with_the_recording()
    {
        var bytes = Recording();
        using var data = new TempFolder();
        var world = new World(new WorldOptions { Seed = 7, DataDirectory = data.Path, LogToConsole = false });
        var log = new FrameLog();
        using (var host = new DesktopHost(world, frameLog: log) { SlowMotion = new GameSlowMotion(world) })
        {
            GameScene.Build(world, GameContent.Shared);
            var playback = new ReplayPlayback(ReplayReader.FromBytes(bytes, "run"), world, GameRecording.Checksum);
            host.Playback = playback;

            // No frame count is given: the call returns because the end of the playback closes the
            // window.
            host.Run();

            Assert.True(playback.Finished);
            Assert.Null(playback.Difference);
            Assert.True(host.IsClosed);
        }

        Assert.Equal(RecordedFrames, world.Time.FrameCount);
        // One window frame more than the world has steps: 91 logged frames for 90 recorded ones.
        Assert.Equal(RecordedFrames + 1, log.Frames);
        var report = new StringWriter();
        log.Report(report);
        Assert.StartsWith($"frame log: {RecordedFrames + 1} frames, {log.OverBudget} over 8.33 ms", report.ToString(), StringComparison.Ordinal);
    }
}
