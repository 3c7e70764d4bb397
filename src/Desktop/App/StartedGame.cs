using System.Runtime.ExceptionServices;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Scene;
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

    /// <summary>The first frame read for drawing, when the build was given the window's meshes; else null.</summary>
    public FirstFrameRead? FirstRead { get; private init; }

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
    /// <param name="meshes">The meshes the window draws with, uploaded or not: the first frame is read with them
    /// here too. Null leaves the reading to the window.</param>
    public static StartedGame Build(PlaySetup play, WindowScreen screen, Task<MeshLibrary>? meshes = null)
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
            return new StartedGame(world, recording, null) { FirstFrameRun = true, FirstRead = meshes is null ? null : Read(world, meshes) };
        }
        catch (Exception e)
        {
            recording?.Dispose();
            // Thrown where the world can log it, on the main thread.
            return new StartedGame(world, null, ExceptionDispatchInfo.Capture(e));
        }
    }

    // Only the meshes' names and bounds are read, which their upload on the main thread leaves alone.
    private static FirstFrameRead Read(World world, Task<MeshLibrary> meshes)
    {
        var reader = new SceneReader(meshes.GetAwaiter().GetResult());
        var frame = new RenderFrame();
        reader.Read(world, frame);
        return new FirstFrameRead(reader, frame);
    }

    /// <summary>Throws, as it was thrown, whatever stopped the build of the scene.</summary>
    public void ThrowIfFailed() => failure?.Throw();
}
