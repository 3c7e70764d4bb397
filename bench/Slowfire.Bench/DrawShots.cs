/*
 * Runs a scene in a desktop window and saves chosen moments of it as PNGs. Run picks the mode from
 * the arguments; the mode builds its own world and host, then hands the host to Shoot, which steps
 * it a given number of frames and saves the screen. Each world gets a new temporary data
 * directory, so settings left by an earlier run cannot change the picture. Time advances by
 * FrameDt per frame however long the frame really takes, so a frame count names the same game time
 * on a fast or a slow machine.
 */
using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// Not a benchmark: saves what the drawing benchmarks draw, and frames of a recording, as PNGs, stepped with a
/// fixed frame time so that two builds show the very same moments side by side.
/// <c>draw-shots level1|busy OUT.png</c> or <c>draw-shots replay FILE OUTDIR FRAME...</c>; one window per process.
/// </summary>
internal static class DrawShots
{
    private const float FrameDt = 1f / 60f;

    /// <summary>
    /// Returns 0 once the shots are saved and 2 for arguments that fit no mode; Main passes this on
    /// as the exit code. A frame that is not a whole number throws from int.Parse instead of
    /// reaching the usage text.
    /// </summary>
    public static int Run(string[] args)
    {
        switch (args)
        {
            case ["level1", var path]:
                Level1(path);
                return 0;
            case ["busy", var path]:
                Busy(path);
                return 0;
            case ["replay", var file, var folder, .. var frames] when frames.Length > 0:
                Replay(file, folder, Array.ConvertAll(frames, int.Parse));
                return 0;
            default:
                Console.Error.WriteLine("usage: draw-shots level1|busy OUT.png | draw-shots replay FILE OUTDIR FRAME...");
                return 2;
        }
    }

    private static void Level1(string path)
    {
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Directory.CreateTempSubdirectory("slowfire-shot-").FullName });
        using var host = new DesktopHost(world) { Paced = false, SlowMotion = new GameSlowMotion(world) };
        GameScene.Build(world);
        Shoot(host, 240, path);
    }

    private static void Busy(string path)
    {
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Directory.CreateTempSubdirectory("slowfire-shot-").FullName });
        RenderBusyLevel.Build(world);
        using var host = new DesktopHost(world) { Paced = false };
        Shoot(host, 120, path);
    }

    private static void Replay(string file, string folder, int[] frames)
    {
        var reader = ReplayReader.Open(file);
        var header = reader.Header;
        var world = new World(new WorldOptions
        {
            Seed = header.Seed,
            LogToConsole = false,
            DataDirectory = Directory.CreateTempSubdirectory("slowfire-shot-").FullName,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
        });
        // Stored before GameScene.Build, so the recording's level is already in the settings when
        // the scene is made.
        world.Settings.SetInt(GameRecording.SavedLevelKey, header.SavedLevel);
        var launch = new LaunchOptions { Size = new WindowSize(header.ScreenWidth, header.ScreenHeight) };
        using var host = new DesktopHost(world, launch) { Paced = false, SlowMotion = new GameSlowMotion(world) };
        world.Screen.Resize(header.ScreenWidth, header.ScreenHeight);
        world.Screen.RefreshRate = header.RefreshRate;
        GameScene.Build(world);
        host.Playback = new ReplayPlayback(reader, world, GameRecording.Checksum);
        Directory.CreateDirectory(folder);
        int done = 0;
        foreach (int frame in frames)
        {
            // Shoot counts from where the host now stands, so only the difference is run: frames
            // 100 and 250 step 100, then 150 more. The numbers must therefore be given in
            // ascending order.
            Shoot(host, frame - done, Path.Combine(folder, $"frame-{frame:D5}.png"));
            done = frame;
        }
    }

    private static void Shoot(DesktopHost host, int frames, string path)
    {
        for (int i = 0; i < frames; i++)
            host.RunFrame(FrameDt);
        host.SaveScreenshot(Path.GetFullPath(path));
    }
}
