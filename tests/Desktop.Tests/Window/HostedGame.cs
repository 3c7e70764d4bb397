using Raylib_cs;
using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>A world with the game in a real window, driven frame by frame with a fixed step.</summary>
internal sealed class HostedGame : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly TempFolder? ownDataFolder;

    /// <param name="play">What to play and where to save; null plays the shipped levels with a fresh data folder.</param>
    /// <param name="dataDirectory">A folder to share with another run; null makes a fresh one, removed on dispose.</param>
    /// <param name="launch">The command line the host starts with.</param>
    /// <param name="record">True records the run as the game does, into replays/ of the data folder.</param>
    public HostedGame(PlaySetup? play = null, string? dataDirectory = null, LaunchOptions? launch = null, bool record = false)
    {
        ownDataFolder = dataDirectory is null ? new TempFolder() : null;
        DataDirectory = dataDirectory ?? ownDataFolder!.Path;
        Assert.True(DisplayCheck.HasDisplay(), "The window tests need an X display: start Xvfb and set DISPLAY (for example `Xvfb :1 & export DISPLAY=:1`).");
        World = new World(new WorldOptions { DataDirectory = play?.DataDirectory ?? DataDirectory, LogToConsole = false });
        Host = new DesktopHost(World, launch) { Input = Input, SlowMotion = new GameSlowMotion(World) };
        try
        {
            if (record)
                Recording = RunRecording.Start(World, play?.Content ?? GameContent.Shared);
            GameScene.Build(World, play?.Content ?? GameContent.Shared);
        }
        catch
        {
            Host.Dispose();
            Recording?.Dispose();
            throw;
        }
    }

    public World World { get; }

    public string DataDirectory { get; }

    /// <summary>The run's recording, when asked for.</summary>
    public RunRecording? Recording { get; }

    public DesktopHost Host { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>The hero the player steers.</summary>
    public Slowfire.Engine.Transform Player
    {
        get
        {
            using var scope = World.Enter();
            return GameManager.getInstance.GetPlayer.Transform;
        }
    }

    /// <summary>The level being played.</summary>
    public Level Level
    {
        get
        {
            using var scope = World.Enter();
            return LevelManager.getInstance.GetCurrentLevel;
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool FramesUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            Frames(1);
        }
        return done();
    }

    /// <summary>
    /// Holds the pointer down at <paramref name="press"/> and steers from there toward <paramref name="target"/> like a
    /// player would (the camera looks along +z, so up the screen is forward); false if the hero never got there.
    /// The pointer stays down.
    /// </summary>
    public bool SteerOnto(Slowfire.Engine.Transform target, Vector2 press, int maxFrames)
    {
        Input.Current = new(press, true, Vector2.Zero);
        Frames(1);
        bool Arrived()
        {
            var toTarget = target.Position - Player.Position;
            if (new Vector2(toTarget.X, toTarget.Z).Length() < 0.4f)
                return true;
            var drag = Vector2.Normalize(new Vector2(toTarget.X, -toTarget.Z)) * 120f;
            Input.Current = new(press + drag, true, Vector2.Zero);
            return false;
        }
        return FramesUntil(Arrived, maxFrames);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Assert.True(Host.RunFrame(Dt), "The window closed while the test was running.");
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over <paramref name="frames"/>, holds.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int holdFrames)
    {
        Input.Current = new(from, true, Vector2.Zero);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            Input.Current = new(Vector2.Lerp(from, to, i / (float)frames), true, Vector2.Zero);
            Frames(1);
        }
        Frames(holdFrames);
        Input.Current = new(to, false, Vector2.Zero);
        Frames(1);
    }

    /// <summary>The window's pixels now, top-left origin.</summary>
    public unsafe Raylib_cs.Color[] Screenshot(out int width, out int height)
    {
        var image = Raylib.LoadImageFromScreen();
        width = image.Width;
        height = image.Height;
        var pixels = new Raylib_cs.Color[width * height];
        var colors = Raylib.LoadImageColors(image);
        new ReadOnlySpan<Raylib_cs.Color>(colors, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return pixels;
    }

    public void Dispose()
    {
        Host.Dispose();
        Recording?.Dispose();
        ownDataFolder?.Dispose();
    }
}
