namespace Slowfire.Tools.Headless;

/// <summary>
/// The real main scene in a world without a window: stepped with the frame times it is given, driven by a scripted
/// pointer and by steering keys that reach it through the desktop's own feeder, and read back as level, outcome,
/// game time and errors. Each call steps or reads inside the game's world, so several games may run side by side.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    /// <summary>The saved level's key in the settings store.</summary>
    public const string SavedLevelKey = GameRecording.SavedLevelKey;

    private readonly HeadlessAnalytics analytics;
    private readonly PointerFeeder feeder = new();
    private readonly bool ownsDataDirectory;
    private Vector2 steering;
    private bool steered;
    private bool disposed;

    public HeadlessGame(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        ownsDataDirectory = options.DataDirectory is null;
        DataDirectory = options.DataDirectory ?? NewScratchFolder();
        Pointer = new ScriptedPointer();
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            DataDirectory = DataDirectory,
            LogToConsole = false,
            Pointer = Pointer,
            RefreshRate = options.RefreshRate,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            SaveInBackground = options.SaveInBackground,
        });
        analytics = new HeadlessAnalytics(World, options.Analytics);
        World.Services.Analytics = analytics;
        using var scope = World.Enter();
        if (options.SavedLevel is int level)
        {
            World.Settings.SetInt(SavedLevelKey, level);
        }

        MainScene.Build(options.Content ?? GameContent.Shared, options.Levels, options.PreloadedLevels);
    }

    public World World { get; }

    /// <summary>The pointer the world samples when neither steering keys nor <see cref="Feed"/> gave it one.</summary>
    public ScriptedPointer Pointer { get; }

    public string DataDirectory { get; }

    /// <summary>The absolute level number being played.</summary>
    public int Level => Read(() => LevelManager.getInstance.GetCurrentLevelIndex);

    public HeadlessOutcome Outcome => Read(() => LevelManager.getInstance.IsWin ? HeadlessOutcome.Won
        : LevelManager.getInstance.IsGameOver ? HeadlessOutcome.Lost
        : HeadlessOutcome.Playing);

    /// <summary>Scaled game seconds since the start.</summary>
    public float GameTime => World.Time.Now;

    /// <summary>Frames stepped so far.</summary>
    public int Frame => World.Time.FrameCount;

    public IReadOnlyList<Exception> Errors => World.UnhandledErrors;

    public IReadOnlyList<string> Log => World.Log.Lines;

    public IReadOnlyList<HeadlessEvent> Events => analytics.Events;

    /// <summary>The level number held by the settings store.</summary>
    public int SavedLevel => World.Settings.GetInt(SavedLevelKey, 0);

    /// <summary>
    /// Holds the steering keys in <paramref name="direction"/> (x right, y up; zero lets go) from the next frame on,
    /// as arrow keys would in the window (<see cref="PointerFeeder"/>): a press low in the middle of the screen, then
    /// held out toward the direction.
    /// </summary>
    public void Steer(Vector2 direction) => steering = direction;

    /// <summary>Gives the world this pointer for the next frame, as a host that pushes its input does.</summary>
    public void Feed(PointerSample sample) => World.Input.Feed(sample.Position, sample.Down);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt)
    {
        if (steering != Vector2.Zero || steered)
        {
            feeder.Feed(World.Input, new RawInput(Vector2.Zero, false, steering), World.Screen.Width, World.Screen.Height);
        }

        steered = steering != Vector2.Zero;
        World.Step(dt);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<HeadlessGame, bool> condition, float dt, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition(this))
            {
                return true;
            }

            Step(dt);
        }

        return condition(this);
    }

    /// <summary>Reads game state inside this game's world.</summary>
    public T Read<T>(Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        using var scope = World.Enter();
        return read();
    }

    /// <summary>What a host does when the game is closed: the game hears its quit.</summary>
    public void Quit() => World.Quit();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        World.Settings.Flush();
        if (ownsDataDirectory && Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }

    private static string NewScratchFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "slowfire-headless", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
