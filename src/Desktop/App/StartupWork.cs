using Raylib_cs;
using Image = Raylib_cs.Image;
using Slowfire.Desktop.Audio;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;
using Slowfire.Engine;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>
/// What start-up can do without the window, begun on workers at once so that it is done by the time the window
/// has opened on the main thread: reading and checking the levels, rasterising the HUD font, making the meshes, the
/// shadow map's layers in memory and the window's icon, then opening the audio device with the effects made. Then,
/// the window open, its graphics are built while a thread of its own builds the world and reads its first frame.
/// </summary>
internal sealed class StartupWork : IDisposable
{
    private readonly Task<PlaySetup> setup;
    private Task<FontRaster>? font;
    private Task<MeshLibrary>? meshes;
    private Task<ShadowLayers>? shadowLayers;
    private Task<Image>? icon;
    private Task<SoundBank>? sounds;
    private WindowGraphics? graphics;
    private Task<StartedGame>? game;
    private FirstFrameWarmUp? firstFrameWarmUp;

    private StartupWork(Task<PlaySetup> setup, Task<FontRaster> font, Task<MeshLibrary> meshes, Task<ShadowLayers> shadowLayers, Task<Image> icon)
    {
        this.shadowLayers = shadowLayers;
        this.icon = icon;
        this.setup = setup;
        this.font = font;
        this.meshes = meshes;
    }

    public static StartupWork Begin(LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        // Before any worker calls into raylib, so none of them logs below a warning.
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Before any worker starts: the C environment is not safe to change beside a thread reading it.
        ComposeTable.SkipUnlessChosen();
        AssemblyWarmUp.Start();
        var setup = Task.Run(() => PlaySetup.From(launch.LevelsDirectory, DataFolder.Resolve(launch.DataDirectory)));
        var font = Task.Run(FontRaster.Rasterise);
        var meshes = Task.Run(() => new MeshLibrary());
        // Megabytes the collector makes room for at once: now, while the heap is small, that is cheap.
        var shadowLayers = Task.Run(() => new ShadowLayers(FrameRenderer.ShadowMapSize));
        // Painted here, the window's thread only hands it over as the window opens.
        var icon = Task.Run(() => WindowIcon.Paint(WindowIcon.Size));
        return new StartupWork(setup, font, meshes, shadowLayers, icon);
    }

    /// <summary>
    /// Once the levels are read, compiles what their first frames run on a worker, so no level starts with a hitch.
    /// Called once the game knows it will open its window: a start refused meanwhile leaves no warm-up behind.
    /// </summary>
    public void WarmUpOnceRead() =>
        setup.ContinueWith(read => CodeWarmUp.Start(read.Result.Content), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>
    /// Once the levels are read, opens the audio device and makes the effects on a worker, beside the window
    /// opening (raylib's audio is apart from its window). Called once the game knows it will open its window, so
    /// that a start refused leaves no device opened and prints nothing of it.
    /// </summary>
    public void OpenSoundsOnceRead() =>
        sounds = setup.ContinueWith(_ => new SoundBank(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>The levels to play, once read; bad content throws its <see cref="ContentException"/> here.</summary>
    public PlaySetup Setup() => setup.GetAwaiter().GetResult();

    /// <summary>
    /// Opens the window and builds what it draws with on the calling (main) thread; meanwhile a worker builds the
    /// game for the window's screen once the levels are read.
    /// </summary>
    public void OpenWindow(LaunchOptions launch)
    {
        GameWindow.Open(launch, TakeIcon());
        var screen = GameWindow.Screen();
        // A thread of its own from now on: on the critical path, it must not wait for a free worker of the pool,
        // which took up to 10 ms here.
        var made = meshes;
        game = Task.Factory.StartNew(() => StartedGame.Build(Setup(), screen, made), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        graphics = WindowGraphics.Build(TakeFont(), TakeMeshes(), Take(ref shadowLayers));
        firstFrameWarmUp = new FirstFrameWarmUp(graphics);
    }

    /// <summary>
    /// Opens the window to watch a recording in: its graphics built and every kind of first frame drawn unseen, as a
    /// game's start does, without a game of its own (the recording's world is built by the watch).
    /// </summary>
    public void OpenWindowToWatch(LaunchOptions launch)
    {
        GameWindow.Open(launch, TakeIcon());
        graphics = WindowGraphics.Build(TakeFont(), TakeMeshes(), Take(ref shadowLayers));
        firstFrameWarmUp = new FirstFrameWarmUp(graphics);
        while (firstFrameWarmUp.DrawNext())
        {
        }
    }

    /// <summary>
    /// The game built with the window, once ready; null when the window did not open here. Until it is ready, the
    /// kinds of things a first frame draws are drawn unseen, so the first frame finds their shaders' code made.
    /// </summary>
    public StartedGame? Game()
    {
        while (game is { IsCompleted: false } && firstFrameWarmUp is not null && firstFrameWarmUp.DrawNext())
        {
        }
        return game?.GetAwaiter().GetResult();
    }

    /// <summary>The rasterised HUD font, handed over once: the font book that takes it owns it.</summary>
    public FontRaster? TakeFont() => Take(ref font);

    /// <summary>The meshes made on a worker, not yet uploaded, handed over once: the graphics that take them own them.</summary>
    public MeshLibrary? TakeMeshes() => Take(ref meshes);

    /// <summary>The unseen drawing of first frames, handed over once with what is left of it, to the host that takes
    /// the graphics; null when the window did not open here.</summary>
    public FirstFrameWarmUp? TakeWarmUp()
    {
        var taken = firstFrameWarmUp;
        firstFrameWarmUp = null;
        return taken;
    }

    /// <summary>The graphics built with the window, handed over once: the host that takes them owns them.</summary>
    public WindowGraphics? TakeGraphics()
    {
        var taken = graphics;
        graphics = null;
        return taken;
    }

    /// <summary>The sound bank opened at the start, handed over once: the host that takes it owns it; null when
    /// none was opened.</summary>
    public SoundBank? TakeSounds() => Take(ref sounds);

    /// <summary>Frees what no host took (a start refused, no window, a replay with its own host).</summary>
    public void Dispose()
    {
        TakeGraphics()?.Dispose();
        FreeUntaken(ref font);
        FreeUntaken(ref meshes);
        FreeUntaken(ref sounds);
        if (TakeIcon() is { } unused)
            UnloadImage(unused);
    }

    // Null when it is taken already, or could not be painted: the window then paints its own.
    private Image? TakeIcon()
    {
        var pending = icon;
        icon = null;
        if (pending is null)
            return null;
        Task.WaitAny(pending);
        return pending.IsCompletedSuccessfully ? pending.Result : null;
    }

    private static T? Take<T>(ref Task<T>? made) where T : class
    {
        var taken = made;
        made = null;
        return taken?.GetAwaiter().GetResult();
    }

    // What failed to be made holds nothing: the start ends with its own reason.
    private static void FreeUntaken<T>(ref Task<T>? made) where T : IDisposable
    {
        var pending = made;
        made = null;
        if (pending is null)
            return;
        Task.WaitAny(pending);
        if (pending.IsCompletedSuccessfully)
            pending.Result.Dispose();
    }
}
