using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Audio;
using Slowfire.Desktop.Input;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Pause;
using Slowfire.Desktop.Preferences;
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
    /// <summary>Logged once the first frame is on screen; start-up checks wait for it.</summary>
    public const string FirstFrameLine = "Window: first frame drawn";
    private const float BlurPerMotion = 0.12f;
    private const float MaxBlur = 0.55f;

    // After a stall a replay skips ahead rather than racing through the frames it missed.
    private const float MaxReplayCatchUp = 0.25f;

    private const int FramesBeforePreparing = 2;

    private readonly World world;
    private readonly WindowGraphics graphics;
    private readonly MeshLibrary meshes;
    private readonly FontBook fonts;
    private readonly FrameRenderer renderer;
    private readonly FirstFrameWarmUp warmUp;
    private readonly SceneReader reader;
    private readonly SoundBank sounds;
    private readonly SceneSounds cues;
    private readonly PointerFeeder feeder = new();
    private readonly SlowMotionLook slowLook = new();
    private readonly ReactionBanner reaction = new();
    private readonly StatsOverlay stats = new();
    private readonly GamePause pause = new();
    private readonly PauseMenu menu = new();
    private readonly PreferencesFile preferencesFile;
    private readonly DesktopPreferences preferences;
    private readonly ReplayMark replayMark = new();
    private readonly FrameLog? frameLog;
    private readonly int monitorRefresh;
    private int targetFps;
    private bool minimised;
    private bool paced = true;
    private readonly KeyPresses keys = new();
    private bool closed;
    private bool focused = true;
    private bool pointerWasDown;
    private bool pointerSwallowed;
    private bool playPressed;
    private bool? startFullscreen;
    private int framesShown;
    private bool firstFrameDrawn;
    private bool firstFrameRead;
    private Vector2 lastMouse;
    private Vector3 lastEye;
    private Vector3 lastTarget;
    private float replayClock;

    /// <param name="preferencesFolder">Where desktop.json lives: the player's data folder, also when a level
    /// folder saves its progress apart; null uses the world's.</param>
    /// <param name="early">What start-up prepared on workers while the window opened; null prepares it here.</param>
    /// <param name="firstRead">The world's first frame as read where it ran, drawn as it is by the first frame
    /// when <see cref="FirstFrameRun"/>; null reads it here.</param>
    /// <param name="frameLog">Where every frame's time goes; null logs them only when the environment asks.</param>
    public DesktopHost(World world, LaunchOptions? launch = null, string? preferencesFolder = null, StartupWork? early = null, FirstFrameRead? firstRead = null, FrameLog? frameLog = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.frameLog = frameLog ?? FrameLog.FromEnvironment();
        launch ??= new LaunchOptions();
        Input = new RaylibInput(keys);
        this.world = world;
        if (!GameWindow.IsOpen)
            GameWindow.Open(launch);
        int monitor = GetCurrentMonitor();
        preferencesFile = new PreferencesFile(preferencesFolder ?? world.DataDirectory, world.Log);
        preferences = preferencesFile.Load();
        // The command line decides for this run only; the remembered choice changes when the player toggles.
        startFullscreen = launch.Fullscreen ?? preferences.Fullscreen;
        monitorRefresh = GetMonitorRefreshRate(monitor);
        world.Screen.RefreshRate = monitorRefresh;
        // Logged, a frame's time is its work: no waiting for the next frame's turn.
        paced = this.frameLog is null;
        ApplyFrameRate();

        graphics = early?.TakeGraphics() ?? WindowGraphics.Build(early?.TakeFont());
        meshes = graphics.Meshes;
        fonts = graphics.Fonts;
        renderer = graphics.Renderer;
        warmUp = early?.TakeWarmUp() ?? new FirstFrameWarmUp(graphics);
        reader = firstRead?.Reader ?? new SceneReader(meshes);
        Frame = firstRead?.Frame ?? new RenderFrame();
        firstFrameRead = firstRead is not null;
        sounds = early?.TakeSounds() ?? new SoundBank();
        sounds.Volume = preferences.EffectiveVolume;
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
        GameWindow.Show();
    }

    /// <summary>Where input comes from; tests put a script here to drive the same path as the mouse.</summary>
    public IRawInputSource Input { get; set; }

    /// <summary>SIGTERM and SIGINT; when they ask, the next frame closes the game as Esc does.</summary>
    public QuitSignals? Signals { get; set; }

    /// <summary>
    /// True when the world has already run its first frame (start-up ran it on a worker): the host's first frame
    /// then only draws, so the world's first frame is still one of no time and no input.
    /// </summary>
    public bool FirstFrameRun { get; init; }

    /// <summary>The game's slow-motion factor; none means always normal time.</summary>
    public ISlowMotionSource? SlowMotion { get; set; }

    public RenderFrame Frame { get; }

    /// <summary>A recording played into the world instead of the player's input; null plays the game.</summary>
    public ReplayPlayback? Playback { get; set; }

    public SoundBank Sounds => sounds;

    /// <summary>The frame times kept when SLOWFIRE_FRAME_LOG=1; null otherwise.</summary>
    public FrameLog? FrameLog => frameLog;

    /// <summary>The HUD font the window draws text with.</summary>
    public FontBook Fonts => fonts;

    public SceneReader Reader => reader;

    /// <summary>The F3 overlay of frame times, bodies and bullets.</summary>
    public StatsOverlay Stats => stats;

    public ReactionBanner Reaction => reaction;

    public bool IsClosed => closed;

    public bool IsPaused => pause.IsPaused;

    /// <summary>Mute, volume and fullscreen as the player left them.</summary>
    public DesktopPreferences Preferences => preferences;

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
            // A logged replay ends with its recording, so the log covers it whole and nothing after.
            if (frameLog is not null && Playback is { Finished: true })
            {
                Close();
                return;
            }
        }
    }

    /// <summary>One frame: input, a world step of <paramref name="realDt"/> (clamped), drawing and sound.</summary>
    /// <returns>False once the player has closed the game.</returns>
    public bool RunFrame(float realDt)
    {
        if (closed)
            return false;
        frameLog?.BeginFrame();
        keys.Poll();
        if (WindowShouldClose() || keys.WasPressed(KeyboardKey.Escape) || Signals?.Requested == true)
        {
            Close();
            return false;
        }
        if (keys.WasPressed(KeyboardKey.F3))
            stats.Visible = !stats.Visible;
        // Only once the first frame has gone out has the window settled at its size; going fullscreen before
        // that races the resize and may end in the small window.
        if (startFullscreen is { } full && framesShown > 0)
        {
            startFullscreen = null;
            WindowMode.Set(full);
        }
        TrackMinimise();
        var presses = Input.ReadPresses();
        var raw = Input.Read();
        TrackFocus();
        if ((presses & HostPresses.Fullscreen) != 0)
            ToggleFullscreen();
        if ((presses & HostPresses.Mute) != 0)
            ToggleMute();
        SyncScreen();
        ApplyFrameRate();
        // Whole microseconds: the recording of the run keeps each frame time in a few bytes.
        float dt = ReplayWriter.WholeMicroseconds(WindowFit.StepTime(realDt));
        if (Playback is { } playback)
        {
            if ((presses & HostPresses.Pause) != 0)
                replayMark.IsPaused = !replayMark.IsPaused;
            Replay(playback, dt);
        }
        else if (!StepGame(presses, raw, dt))
        {
            return false;
        }
        frameLog?.Stepped();

        // Paused, the host's own effects stand still with the scene.
        float lookDt = pause.IsPaused || (Playback is not null && replayMark.IsPaused) ? 0f : dt;
        // The world not stepped since it ran its first frame, that frame's reading still holds.
        if (!(firstFrameRead && FirstFrameRun && framesShown == 0))
            reader.Read(world, Frame);
        frameLog?.Read();
        int crossing = slowLook.Update(SlowMotion?.TimeScale ?? 1f, lookDt);
        Frame.Slow = slowLook.Amount;
        cues.Update(lookDt, reader.NewBullets, reader.Ricochets, reader.ParticleCount, crossing);
        reaction.Update(lookDt, Frame, world.Screen.Width, world.Screen.Height);
        if (pause.IsPaused)
            PauseScreen.Paint(Frame.OverlayUi, menu.Selected, preferences, world.Screen.Width, world.Screen.Height);
        if (minimised)
        {
            BeginDrawing();
            EndDrawing();
            framesShown++;
            return true;
        }
        stats.Take(world, renderer.LastDrawMs, Frame.Bullets.Count);
        float blur = BlurFromCameraMotion();
        // The first frame draws only with what it needs, and the second with the HUD that comes with it; what start-up
        // had no time to draw unseen, then the blur and the shots, are prepared a piece a frame after them, and
        // frames go out sharp until the blur is ready rather than stall on its first draws.
        if (framesShown < FramesBeforePreparing || warmUp.DrawNext() || renderer.PrepareNext(Frame))
            blur = 0f;
        frameLog?.Prepared();
        renderer.Draw(Frame, blur, slowLook.Flash, stats, Playback is null ? null : replayMark);
        frameLog?.EndFrame(world, renderer);
        framesShown++;
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            world.Log.Write(FirstFrameLine);
        }
        return true;
    }

    // Recorded frames play at their own pace: as many as the real time since the last one covers. Only Esc and
    // pause reach a replay; the recorded input drives the world.
    // The pause screen, then the player's input, then the world: false when the pause screen ended the run.
    private bool StepGame(HostPresses presses, RawInput raw, float dt)
    {
        if (FirstFrameRun && framesShown == 0)
            return true;
        if (pause.IsPaused)
        {
            if (!HandlePauseScreen(presses, raw))
                return false;
        }
        else if ((presses & HostPresses.Pause) != 0)
        {
            PauseGame();
        }
        raw = UnpausedPointer(raw, presses);
        if (pause.IsPaused)
        {
            pause.Hold(world);
            feeder.Hold(world.Input);
        }
        else
        {
            feeder.Feed(world.Input, raw, world.Screen.Width, world.Screen.Height);
        }
        world.Step(dt);
        return true;
    }

    private void Replay(ReplayPlayback playback, float dt)
    {
        // Logged, a replay steps one recorded frame per window frame, as fast as they draw: each is measured alike.
        if (frameLog is not null)
        {
            if (!replayMark.IsPaused && !playback.Finished)
                playback.StepFrame();
        }
        else if (!replayMark.IsPaused && !playback.Finished)
        {
            replayClock = MathF.Min(replayClock + dt, MaxReplayCatchUp);
            while (playback.NextFrameTime is float next && replayClock >= next)
            {
                replayClock -= next;
                playback.StepFrame();
            }
            if (playback.NextFrameTime is null)
                playback.StepFrame();
        }
        replayMark.IsOver = playback.Finished;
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

    public void PauseGame()
    {
        // A replay's world follows its recording: pausing holds the playback instead.
        if (Playback is not null)
            replayMark.IsPaused = true;
        if (pause.IsPaused || Playback is not null)
            return;
        menu.Reset();
        pause.Pause(world);
    }

    public void ResumeGame()
    {
        if (!pause.IsPaused)
            return;
        pause.Resume(world);
        // The press that resumed must not reach the game as a tap.
        pointerSwallowed = true;
    }

    public void ToggleFullscreen()
    {
        WindowMode.Set(!WindowMode.IsFullscreen);
        preferences.Fullscreen = WindowMode.IsFullscreen;
        preferencesFile.Save(preferences);
    }

    public void ToggleMute()
    {
        preferences.Muted = !preferences.Muted;
        ApplyVolume();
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
        graphics.Dispose();
        GameWindow.Close();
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
        // A replay's world keeps the recorded window size; the recording resizes it.
        if (Playback is null && (width != world.Screen.Width || height != world.Screen.Height))
        {
            world.Screen.Resize(width, height);
            // The first frame's reading placed the overlay for the size before.
            firstFrameRead = false;
        }
    }

    private void ApplyFrameRate()
    {
        int fps = paced ? WindowFit.TargetFrameRate(world.Time.TargetFrameRate, monitorRefresh) : 0;
        if (fps == targetFps)
            return;
        targetFps = fps;
        SetTargetFPS(fps);
    }

    // False when the pause screen ended the run (its Quit).
    private bool HandlePauseScreen(HostPresses presses, RawInput raw)
    {
        if ((presses & HostPresses.Pause) != 0)
        {
            ResumeGame();
            return true;
        }
        var action = menu.Handle(presses);
        bool pressed = raw.PointerDown && !pointerWasDown;
        if (PauseScreen.HitTest(raw.Pointer, world.Screen.Width, world.Screen.Height, out var under))
        {
            if (raw.Pointer != lastMouse)
                menu.Select(under);
            if (pressed)
                action = under == PauseItem.Volume ? PauseAction.None : PauseMenu.Activate(under);
            if (pressed && under == PauseItem.Volume)
                SetVolume(PauseScreen.VolumeAt(raw.Pointer.X, world.Screen.Width, world.Screen.Height));
        }
        lastMouse = raw.Pointer;
        switch (action)
        {
            case PauseAction.Resume:
                ResumeGame();
                break;
            case PauseAction.ToggleMute:
                ToggleMute();
                break;
            case PauseAction.VolumeDown:
                SetVolume(preferences.Volume - 1f / DesktopPreferences.VolumeSteps);
                break;
            case PauseAction.VolumeUp:
                SetVolume(preferences.Volume + 1f / DesktopPreferences.VolumeSteps);
                break;
            case PauseAction.VolumeCycle:
                SetVolume(preferences.Volume >= 1f ? 0f : preferences.Volume + 1f / DesktopPreferences.VolumeSteps);
                break;
            case PauseAction.ToggleFullscreen:
                ToggleFullscreen();
                break;
            case PauseAction.Quit:
                Close();
                return false;
        }
        return true;
    }

    // The pointer as the game should see it: a press that resumed is held back until let go, and Space, Enter
    // or A tap the on-screen button (PLAY) when one is there.
    private RawInput UnpausedPointer(RawInput raw, HostPresses presses)
    {
        bool down = raw.PointerDown;
        pointerWasDown = down;
        if (pointerSwallowed)
        {
            if (!down)
                pointerSwallowed = false;
            return raw with { PointerDown = false };
        }
        if (pause.IsPaused)
            return raw;
        if (playPressed)
        {
            playPressed = false;
            return raw;
        }
        if ((presses & HostPresses.Confirm) != 0 && !down && ScreenButton.Find(world, out var centre))
        {
            playPressed = true;
            return raw with { Pointer = new Vector2(centre.X, world.Screen.Height - centre.Y), PointerDown = true, Keys = Vector2.Zero, Stick = Vector2.Zero };
        }
        return raw;
    }

    private void SetVolume(float volume)
    {
        preferences.Volume = volume;
        preferences.Muted = false;
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        sounds.Volume = preferences.EffectiveVolume;
        preferencesFile.Save(preferences);
    }

    // Only a change counts: a window that never had the keyboard (no window manager) does not pause itself.
    private void TrackFocus()
    {
        bool now = Input.Focused;
        if (focused && !now)
            PauseGame();
        focused = now;
    }

    private void TrackMinimise()
    {
        bool now = IsWindowMinimized();
        if (now == minimised)
            return;
        minimised = now;
        if (now)
            PauseGame();
        if (Playback is null)
            SocialLink.WindowVisibilityChanged(world, !now);
    }
}
