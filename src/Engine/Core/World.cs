namespace Slowfire.Engine;

/// <summary>
/// One running game: its scene, clocks, physics, tweens, input and services. Nothing mutable is static, so many
/// worlds can run at once on different threads; <see cref="Current"/> names the one a thread is working on.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    private const int KeptErrors = 1000;

    private readonly List<Exception> unhandledErrors = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        Time = new GameTime();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight, options.RefreshRate);
        DataDirectory = string.IsNullOrEmpty(options.DataDirectory) ? null : options.DataDirectory;
        Log = new LogBook(options.LogToConsole, options.LogToFile && DataDirectory is not null ? new LogFile(DataDirectory) : null);
        Random = new Rng(options.Seed);
        Input = new PointerInput(options.Pointer);
        Scheduler = new Scheduler(this);
        using (Enter())
        {
            Settings = new SettingsStore(this);
            Services = new Services(this);
            Tweens = new TweenRunner(this);
            Physics = new PhysicsWorld(this);
            Ui = new UiSystem(this);
            Animation = new AnimationSystem(this);
        }
    }

    /// <summary>The world this thread is stepping or has entered; null outside any.</summary>
    public static World? Current => current;

    public WorldOptions Options { get; }

    public GameTime Time { get; }

    public ScreenInfo Screen { get; }

    public PointerInput Input { get; }

    public LogBook Log { get; }

    public Rng Random { get; }

    /// <summary>The folder for saved settings and analytics of this world; null when it saves nothing.</summary>
    public string? DataDirectory { get; }

    public SettingsStore Settings { get; }

    public Services Services { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public AnimationSystem Animation { get; }

    /// <summary>How long each stage of a frame took; for reports only, never read by the game.</summary>
    public FrameStageTimes StageTimes { get; } = new();

    /// <summary>Sequence continuations and routines waiting for their moment.</summary>
    internal Scheduler Scheduler { get; }

    /// <summary>Errors thrown by callbacks and sequences that nothing caught; each was logged and the game went on.</summary>
    public IReadOnlyList<Exception> UnhandledErrors => unhandledErrors;

    /// <summary>All such errors, also those past the ones kept.</summary>
    public int UnhandledErrorCount { get; private set; }

    /// <summary>Makes this the current world of the thread until the returned scope is disposed.</summary>
    public WorldScope Enter()
    {
        var previous = current;
        current = this;
        return new WorldScope(previous);
    }

    /// <summary>Logs an error that no caller handled and keeps it for inspection (the first thousand).</summary>
    public void ReportUnhandled(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        UnhandledErrorCount++;
        // A callback that fails every frame must not fill the memory of a long session, nor the disk with traces.
        if (unhandledErrors.Count < KeptErrors)
        {
            unhandledErrors.Add(error);
            Log.WriteError($"Unhandled {error.GetType().Name}: {error.Message}", error);
        }
        else
        {
            Log.Write($"Unhandled {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>Restores the previously current world.</summary>
    public readonly struct WorldScope : IDisposable
    {
        private readonly World? previous;

        internal WorldScope(World? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }
}
