using Slowfire.Desktop.Launch;
using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>
/// <c>--replay FILE</c>: plays a recording in the window at its real pace, in a world built from its header on a
/// scratch data folder, so saved progress and the analytics log of the player stay as they were. A run of a level
/// folder (--levels) replays with the same folder given again.
/// </summary>
internal static class ReplayWatch
{
    /// <returns>The process exit code: 0 watched, 2 the file cannot be replayed.</returns>
    /// <param name="early">Start-up's work: the window opens through it, warmed up as a game's does; null opens a
    /// window of the host's own.</param>
    public static int Run(LaunchOptions launch, string path, GameContent content, StartupWork? early = null)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(content);
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(path);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"slowfire: {e.Message}");
            return 2;
        }
        var header = reader.Header;
        if (header.ContentHash != content.Hash)
        {
            Console.Error.WriteLine($"slowfire: {path}: recorded with other content (game version {header.GameVersion}); it cannot be replayed by this build with these levels");
            return 2;
        }

        var scratch = Path.Combine(Path.GetTempPath(), "slowfire-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var world = new World(new WorldOptions
            {
                Seed = header.Seed,
                DataDirectory = scratch,
                ScreenWidth = header.ScreenWidth,
                ScreenHeight = header.ScreenHeight,
            });
            world.Settings.SetInt(GameRecording.SavedLevelKey, header.SavedLevel);
            launch.Size = new WindowSize(Math.Max(WindowFit.MinWidth, header.ScreenWidth), Math.Max(WindowFit.MinHeight, header.ScreenHeight));
            early?.OpenWindowToWatch(launch);
            using var host = new DesktopHost(world, launch, early: early) { SlowMotion = new GameSlowMotion(world) };
            world.Screen.Resize(header.ScreenWidth, header.ScreenHeight);
            world.Screen.RefreshRate = header.RefreshRate;
            GameScene.Build(world, content);
            var playback = new ReplayPlayback(reader, world, GameRecording.Checksum);
            host.Playback = playback;
            host.Run();
            host.FrameLog?.Report(Console.Out);
            Console.Out.WriteLine(playback.Difference?.ToString()
                ?? (playback.Finished ? "replay matches" : $"replay stopped at frame {playback.Frame}"));
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
