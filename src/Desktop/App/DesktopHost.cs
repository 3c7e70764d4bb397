using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Audio;
using Slowfire.Desktop.Input;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Scene;
using Slowfire.Desktop.Ui;
using Slowfire.Engine;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>
/// The game's window: real time drives the world, then the scene is drawn and heard. Only one can be open
/// per process (raylib keeps one global window).
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string Title = "Slowfire";
    private const float BlurPerMotion = 0.12f;
    private const float MaxBlur = 0.55f;

    private readonly World world;
    private readonly MeshLibrary meshes;
    private readonly FontBook fonts;
    private readonly FrameRenderer renderer;
    private readonly SceneReader reader;
    private readonly SoundBank sounds;
    private readonly SceneSounds cues;
    private readonly PointerFeeder feeder = new();
    private readonly SlowMotionLook slowLook = new();
    private readonly ReactionBanner reaction = new();
    private readonly StatsOverlay stats = new();
    private readonly int monitorRefresh;
    private int targetFps;
    private bool minimised;
    private bool paced = true;
    private const int WindowTries = 4;
    private const int WindowRetryMs = 100;
    private readonly KeyPresses keys = new();
    private bool closed;
    private Vector3 lastEye;
    private Vector3 lastTarget;

    public DesktopHost(World world, LaunchOptions? launch = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        launch ??= new LaunchOptions();
        DisplayCheck.Require();
        this.world = world;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(WindowFit.DefaultWidth, WindowFit.DefaultHeight, Title);
        // A busy X server now and then drops the window's connection; a moment later it takes it.
        for (int attempt = 1; !IsWindowReady() && attempt < WindowTries; attempt++)
        {
            Thread.Sleep(WindowRetryMs);
            InitWindow(WindowFit.DefaultWidth, WindowFit.DefaultHeight, Title);
        }
        if (!IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened (no OpenGL 3.3 context?); the log above says why.");
        int monitor = GetCurrentMonitor();
        var (width, height) = launch.Size is { } asked ? (asked.Width, asked.Height) : WindowFit.Fit(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (width != WindowFit.DefaultWidth || height != WindowFit.DefaultHeight)
        {
            SetWindowSize(width, height);
            SetWindowPosition(Math.Max(0, (GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (GetMonitorHeight(monitor) - height) / 2));
        }
        SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        SetExitKey(KeyboardKey.Null);
        monitorRefresh = GetMonitorRefreshRate(monitor);
        world.Screen.RefreshRate = monitorRefresh;
        ApplyFrameRate();

        meshes = new MeshLibrary();
        fonts = new FontBook();
        renderer = new FrameRenderer(meshes, fonts, GetScreenWidth(), GetScreenHeight());
        reader = new SceneReader(meshes);
        sounds = new SoundBank();
        cues = new SceneSounds(sounds);
        reaction.Attach(world);
        reaction.Shown += won =>
        {
            if (won)
                cues.Win();
            else
                cues.Lose();
        };
        SyncScreen();
    }

    /// <summary>Where input comes from; tests put a script here to drive the same path as the mouse.</summary>
    public IRawInputSource Input { get; set; } = new RaylibInput();

    /// <summary>SIGTERM and SIGINT; when they ask, the next frame closes the game as Esc does.</summary>
    public QuitSignals? Signals { get; set; }

    /// <summary>The game's slow-motion factor; none means always normal time.</summary>
    public ISlowMotionSource? SlowMotion { get; set; }

    public RenderFrame Frame { get; } = new();

    public SoundBank Sounds => sounds;

    public SceneReader Reader => reader;

    /// <summary>The F3 overlay of frame times, bodies and bullets.</summary>
    public StatsOverlay Stats => stats;

    public ReactionBanner Reaction => reaction;

    public bool IsClosed => closed;

    /// <summary>False runs frames as fast as they draw (benchmarks); true holds the target frame rate.</summary>
    public bool Paced
    {
        get => paced;
        set
        {
            paced = value;
            targetFps = -1;
            ApplyFrameRate();
        }
    }

    /// <summary>Plays until the window closes or Esc is pressed.</summary>
    public void Run()
    {
        if (!RunFrame(GetFrameTime()))
            return;
        if (StartupProbe.ReportAndQuit())
        {
            Close();
            return;
        }
        while (RunFrame(GetFrameTime()))
        {
        }
    }

    /// <summary>One frame: input, a world step of <paramref name="realDt"/> (clamped), drawing and sound.</summary>
    /// <returns>False once the player has closed the game.</returns>
    public bool RunFrame(float realDt)
    {
        if (closed)
            return false;
        keys.Poll();
        if (WindowShouldClose() || keys.WasPressed(KeyboardKey.Escape) || Signals?.Requested == true)
        {
            Close();
            return false;
        }
        if (keys.WasPressed(KeyboardKey.F3))
            stats.Visible = !stats.Visible;
        TrackMinimise();
        SyncScreen();
        ApplyFrameRate();
        float dt = WindowFit.StepTime(realDt);
        feeder.Feed(world.Input, Input.Read(), world.Screen.Width, world.Screen.Height);
        world.Step(dt);

        reader.Read(world, Frame);
        int crossing = slowLook.Update(SlowMotion?.TimeScale ?? 1f, dt);
        Frame.Slow = slowLook.Amount;
        cues.Update(dt, reader.NewBullets, reader.Ricochets, reader.ParticleCount, crossing);
        reaction.Update(dt, Frame, world.Screen.Width, world.Screen.Height);
        if (minimised)
        {
            BeginDrawing();
            EndDrawing();
            return true;
        }
        stats.Take(world, renderer.LastDrawMs, Frame.Bullets.Count);
        renderer.Draw(Frame, BlurFromCameraMotion(), slowLook.Flash, stats);
        return true;
    }

    /// <summary>Reads and draws the scene as it is, without stepping it.</summary>
    public void DrawOnly()
    {
        reader.Read(world, Frame);
        Frame.Slow = slowLook.Amount;
        renderer.Draw(Frame, BlurFromCameraMotion(), slowLook.Flash);
    }

    /// <summary>Draws the frame last read again, as it is.</summary>
    public void Redraw() => renderer.Draw(Frame, BlurFromCameraMotion(), slowLook.Flash);

    public MeshLibrary Meshes => meshes;

    /// <summary>Saves what the window shows now as a PNG (full path kept).</summary>
    public void SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        ExportImage(image, path);
        UnloadImage(image);
    }

    /// <summary>Tells the game it is closing (it sends its quit analytics then); the window stays until Dispose.</summary>
    public void Close()
    {
        if (closed)
            return;
        closed = true;
        world.Quit();
    }

    public void Dispose()
    {
        Close();
        sounds.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        CloseWindow();
    }

    // The effect's scale says how much camera movement smears; a still camera stays sharp.
    private float BlurFromCameraMotion()
    {
        ref var view = ref Frame.View;
        float moved = Vector3.Distance(view.Eye, lastEye) + Vector3.Distance(Vector3.Normalize(view.Target - view.Eye), Vector3.Normalize(lastTarget - lastEye)) * 8f;
        lastEye = view.Eye;
        lastTarget = view.Target;
        if (!float.IsFinite(moved))
            return 0f;
        return Math.Clamp(moved * Frame.MotionScale * BlurPerMotion, 0f, MaxBlur);
    }

    private void SyncScreen()
    {
        // Without a window manager the minimum size is not enforced, so the host holds it itself.
        var (width, height) = WindowFit.Clamp(GetScreenWidth(), GetScreenHeight());
        if (width != GetScreenWidth() || height != GetScreenHeight())
            SetWindowSize(width, height);
        if (width != world.Screen.Width || height != world.Screen.Height)
            world.Screen.Resize(width, height);
    }

    private void ApplyFrameRate()
    {
        int fps = paced ? WindowFit.TargetFrameRate(world.Time.TargetFrameRate, monitorRefresh) : 0;
        if (fps == targetFps)
            return;
        targetFps = fps;
        SetTargetFPS(fps);
    }

    private void TrackMinimise()
    {
        bool now = IsWindowMinimized();
        if (now == minimised)
            return;
        minimised = now;
        SocialLink.WindowVisibilityChanged(world, !now);
    }
}
