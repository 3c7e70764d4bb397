/*
 * Measures how many bytes the window's thread allocates over a block of steady frames and demands
 * zero, in three settings: level 1 at a chosen moment, the busy benchmark level, and a recorded
 * run played back. Each test builds a world and its host, turns pacing off, runs warm-up frames so
 * that one-time work falls outside the measurement, and only then hands the block to
 * SteadyAllocation.Least. The asserts after the measurement check that the scene was still running
 * as intended, because frames of a failed or finished scene could reach zero bytes for the wrong
 * reason.
 */
using Slowfire.Bench;
using Slowfire.Desktop.App;
using Slowfire.Desktop.Input;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>
/// A steady frame of the window, input, world step, reading, sound cues and drawing, allocates nothing on the
/// window's thread: garbage made there every frame would stall the game at each collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameAllocationTests
{
    // The level starts a second after the scene is built, and input counts only from then on.
    private const int LevelStartFrames = 90;
    private const int WarmUpFrames = 60;
    /// <summary>
    /// Shorter than the usual warm-up to stay inside the banner's time: 20 frames and three blocks
    /// of 40 would end at frame 140, whereas 60 and three blocks would end at 180.
    /// </summary>
    private const int BannerWarmUpFrames = 20;
    private const int MeasuredFrames = 40;
    private const int BusyMeasuredFrames = 20;

    public enum Moment
    {
        Standing,
        Walking,
        StatsShown,
        Paused,
        WinBanner,
    }

    [Theory]
    [InlineData(Moment.Standing)]
    [InlineData(Moment.Walking)]
    [InlineData(Moment.StatsShown)]
    [InlineData(Moment.Paused)]
    [InlineData(Moment.WinBanner)]
    public void A_steady_frame_of_the_first_level_allocates_nothing(Moment moment)
    {
        // The game records every run it plays.
        using var game = new HostedGame(record: true);
        game.Host.Paced = false;
        game.Frames(LevelStartFrames);
        switch (moment)
        {
            case Moment.Walking:
                StartWalking(game);
                break;
            case Moment.StatsShown:
                game.Host.Stats.Visible = true;
                break;
            case Moment.Paused:
                game.Input.Press(HostPresses.Pause);
                break;
            case Moment.WinBanner:
                var gate = game.Level.Transform.Find("Gate") ?? throw new InvalidOperationException("Level 1 has no Gate.");
                Assert.True(game.SteerOnto(gate, new Vector2(270, 760), 900), "The hero never reached the exit.");
                // SteerOnto leaves the pointer down, so it is let go here before the wait for the
                // banner.
                game.Input.Current = new RawInput(new Vector2(270, 760), false, Vector2.Zero);
                Assert.True(game.FramesUntil(() => game.Host.Reaction.IsShowing, 600), "No win banner after the level ended.");
                break;
        }
        // The banner shows for a little over 150 frames: warmed up for less, it is still up when measured.
        game.Frames(moment == Moment.WinBanner ? BannerWarmUpFrames : WarmUpFrames);
        // Read after the warm-up, so the distance checked below was walked during the measured
        // frames and not on the way to them.
        var before = game.Player.Position;

        long bytes = SteadyAllocation.Least(() => game.Frames(MeasuredFrames));

        if (moment == Moment.Walking)
            Assert.True(game.Player.Position.Z - before.Z > 1f, $"The hero did not walk: {before} to {game.Player.Position}.");

        Assert.True(bytes == 0, $"{MeasuredFrames} frames ({moment}) allocated {bytes} B on the window's thread.");
        Assert.Equal(0, game.World.UnhandledErrorCount);
        if (moment == Moment.WinBanner)
            Assert.True(game.Host.Reaction.IsShowing, "The win banner was gone before the frames were measured.");
    }

    [Fact]
    public void A_steady_frame_of_the_busy_level_the_drawing_benchmarks_draw_allocates_nothing()
    {
        // Declared before the host, so it is disposed after it: the folder must outlive the world
        // that writes to it.
        using var data = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = data.Path, LogToConsole = false });
        RenderBusyLevel.Build(world);
        using var host = new DesktopHost(world) { Paced = false };
        Frames(host, WarmUpFrames);

        long bytes = SteadyAllocation.Least(() => Frames(host, BusyMeasuredFrames));

        Assert.True(bytes == 0, $"{BusyMeasuredFrames} frames of {RenderBusyLevel.BulletCount} bullets allocated {bytes} B on the window's thread.");
        Assert.Equal(0, world.UnhandledErrorCount);
    }

    [Fact]
    public void A_steady_frame_of_a_recording_played_in_the_window_allocates_nothing()
    {
        using var data = new TempFolder();
        string path;
        // The first host is disposed at the end of this block, before the second is made. The
        // recording outlasts it because a HostedGame given a folder does not remove that folder.
        using (var game = new HostedGame(dataDirectory: data.Path, record: true))
        {
            game.Host.Paced = false;
            game.Frames(LevelStartFrames);
            StartWalking(game);
            // With the 90 frames before the walk and the one inside StartWalking, this makes 90 +
            // 1 + 210 = 301 window frames. Playback spends 150 of its own before measuring, so a
            // larger warm-up or block needs a longer recording too.
            game.Frames(WarmUpFrames + 3 * MeasuredFrames + 30);
            // Closed by hand so that the file is complete before it is read. HostedGame disposes
            // the recording again at the end of the block, so a second Dispose has to be harmless.
            game.Recording!.Dispose();
            path = game.Recording.FilePath;
        }
        var reader = ReplayReader.Open(path);
        // The seed comes from the recording, or the replayed world would roll different numbers.
        // Its own data folder keeps what the recorded game saved from changing how the replay
        // starts.
        var world = new World(new WorldOptions { Seed = reader.Header.Seed, DataDirectory = data.File("watch"), LogToConsole = false });
        using var host = new DesktopHost(world) { Paced = false, SlowMotion = new GameSlowMotion(world) };
        GameScene.Build(world);
        var playback = new ReplayPlayback(reader, world, GameRecording.Checksum);
        host.Playback = playback;
        Frames(host, LevelStartFrames + WarmUpFrames);

        long bytes = SteadyAllocation.Least(() => Frames(host, MeasuredFrames));

        Assert.True(bytes == 0, $"{MeasuredFrames} frames of a replay allocated {bytes} B on the window's thread.");
        Assert.False(playback.Finished, "The recording ended before the frames were measured.");
        Assert.Null(playback.Difference);
    }

    // Held down and pulled up the screen: the hero walks forward for the rest of the test.
    private static void StartWalking(HostedGame game)
    {
        // The press gets a frame of its own, so that the next position counts as a pull: from y
        // 700 to 640 is 60 pixels up the screen.
        game.Input.Current = new RawInput(new Vector2(270, 700), true, Vector2.Zero);
        game.Frames(1);
        game.Input.Current = new RawInput(new Vector2(270, 640), true, Vector2.Zero);
    }

    private static void Frames(DesktopHost host, int count)
    {
        // This loop runs inside the measured block, so it must not allocate either: the message is
        // a constant, as an interpolated one would be built on every frame.
        for (int i = 0; i < count; i++)
            Assert.True(host.RunFrame(HostedGame.Dt), "The window closed while the test was running.");
    }
}
