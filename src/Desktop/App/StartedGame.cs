using System.Runtime.ExceptionServices;
using Slowfire.Desktop.Launch;
using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>
/// The player's world, its recording and its scene, built on a worker as soon as the levels are read and the
/// window's screen is known, while the main thread builds the window's graphics.
/// </summary>
internal sealed class StartedGame
{
    private readonly ExceptionDispatchInfo? failure;

    private StartedGame(World world, RunRecording? recording, ExceptionDispatchInfo? failure)
    {
        World = world;
        Recording = recording;
        this.failure = failure;
    }

    public World World { get; }

    /// <summary>
    /// True once the world has run its first frame here: a frame of no time and no input, as the window's first
    /// frame is (raylib's clock starts at the first frame shown, and nobody can touch a window not yet shown).
    /// The host then only draws its first frame.
    /// </summary>
    public bool FirstFrameRun { get; private init; }

    public RunRecording? Recording { get; }

    /// <summary>A fresh world for the player, for the screen the window has; null leaves the screen to the host.</summary>
    public static World NewWorld(PlaySetup play, WindowScreen? screen = null)
    {
        ArgumentNullException.ThrowIfNull(play);
        var defaults = new WorldOptions();
        // A fresh seed each run; the recording keeps it.
        return new World(new WorldOptions
        {
            Seed = Random.Shared.Next(),
            DataDirectory = play.DataDirectory,
            LogToFile = true,
            SaveInBackground = true,
            ScreenWidth = screen?.Width ?? defaults.ScreenWidth,
            ScreenHeight = screen?.Height ?? defaults.ScreenHeight,
            RefreshRate = screen?.RefreshRate ?? defaults.RefreshRate,
        });
    }

    /// <summary>Builds the game for the window's screen: the scene reads its size and refresh rate as it wakes up.</summary>
    public static StartedGame Build(PlaySetup play, WindowScreen screen)
    {
        var world = NewWorld(play, screen);
        RunRecording? recording = null;
        try
        {
            recording = RunRecording.Start(world, play.Content);
            GameScene.Build(world, play.Content);
            // The scene's Start calls (the saved level copied in, the hero placed) run here, beside the window's
            // graphics being built, instead of in the window's first frame.
            world.Step(0f);
            return new StartedGame(world, recording, null) { FirstFrameRun = true };
        }
        catch (Exception e)
        {
            recording?.Dispose();
            // Thrown where the world can log it, on the main thread.
            return new StartedGame(world, null, ExceptionDispatchInfo.Capture(e));
        }
    }

    /// <summary>Throws, as it was thrown, whatever stopped the build of the scene.</summary>
    public void ThrowIfFailed() => failure?.Throw();
}
