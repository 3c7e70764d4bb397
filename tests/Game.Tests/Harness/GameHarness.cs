namespace Slowfire.Game.Tests.Harness;

/// <summary>
/// The main scene running headless in a world of its own: a fixed frame step, a private data folder, a scripted
/// pointer and a recording analytics reporter. The harness makes its world current for its lifetime, so a test
/// reads managers directly: <c>using var game = new GameHarness(); game.StepSeconds(2);</c>. It runs the first
/// frame unless told not to, so the saved level is loaded and the first levels are built when it returns.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly World.WorldScope scope;
    private readonly TempFolder? ownDataFolder;
    private bool disposed;

    /// <param name="savedLevel">Written under "lvl" before the scene loads; null leaves the folder as it is.</param>
    /// <param name="dataDirectory">Share one folder between two runs; null makes a fresh one, removed on dispose.</param>
    /// <param name="levels">Level templates that replace the shipped list.</param>
    /// <param name="preloadedLevels">Levels the row keeps built.</param>
    /// <param name="runFirstFrame">False leaves the scene as built, before the first frame.</param>
    /// <param name="files">The disk saved data goes to; null is the real one.</param>
    public GameHarness(
        int? savedLevel = null,
        string? dataDirectory = null,
        IReadOnlyList<GameObject>? levels = null,
        int preloadedLevels = 3,
        int seed = 1,
        int refreshRate = 60,
        int screenWidth = 540,
        int screenHeight = 960,
        bool runFirstFrame = true,
        IDataFiles? files = null)
    {
        ownDataFolder = dataDirectory is null ? new TempFolder() : null;
        DataDirectory = dataDirectory ?? ownDataFolder!.Path;
        Pointer = new ScriptedPointer();
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataDirectory = DataDirectory,
            LogToConsole = false,
            Pointer = Pointer,
            RefreshRate = refreshRate,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Files = files,
        });
        scope = World.Enter();
        Analytics = new RecordingAnalytics();
        World.Services.Analytics = Analytics;
        if (savedLevel is int level)
        {
            World.Settings.SetInt("lvl", level);
        }

        MainScene.Build(GameContent.Shared, levels, preloadedLevels);
        if (runFirstFrame)
        {
            Step();
        }
    }

    public World World { get; }

    public ScriptedPointer Pointer { get; }

    public RecordingAnalytics Analytics { get; }

    public string DataDirectory { get; }

    public GameManager Game => GameManager.getInstance;

    public LevelManager Levels => LevelManager.getInstance;

    public TimeManager Clock => TimeManager.getInstance;

    public UIManager Ui => UIManager.getInstance;

    public InputManager Input => InputManager.getInstance;

    public Character Player => Game.GetPlayer;

    public Level CurrentLevel => Levels.GetCurrentLevel;

    /// <summary>Scaled game time, seconds.</summary>
    public float Now => World.Time.Now;

    public IReadOnlyList<string> Log => World.Log.Lines;

    public IReadOnlyList<Exception> Errors => World.UnhandledErrors;

    /// <summary>The level number held by this world's settings store.</summary>
    public int SavedLevel => World.Settings.GetInt("lvl", 0);

    public bool Logged(string line) => World.Log.Count(line) > 0;

    public int LogCount(string line) => World.Log.Count(line);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(TestWorld.Frame);
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step(TestWorld.FramesCovering(seconds));

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if time ran out.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = TestWorld.FramesCovering(maxSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(TestWorld.Frame);
        }

        return condition();
    }

    /// <summary>Game time at the first frame end at which <paramref name="condition"/> holds; NaN if it never did.</summary>
    public float TimeWhen(Func<bool> condition, float maxSeconds = 30f)
        => StepUntil(condition, maxSeconds) ? Now : float.NaN;

    /// <summary>Steps until the current level has started and slow motion is on: the player may walk.</summary>
    public void StepUntilPlayable(float maxSeconds = 10f)
    {
        if (!StepUntil(() => Clock.IsSlow && Input.AllowInput, maxSeconds))
        {
            throw new InvalidOperationException($"The level did not become playable within {maxSeconds} s.");
        }
    }

    /// <summary>Does what a filled exit gate does: starts the end of the level.</summary>
    public void ReachExit() => Game.NextLevelPrepair();

    /// <summary>Ends the current level as the gate would and steps until the HUD has prepared the next attempt.</summary>
    public void FinishLevelAndWaitForButton(float maxSeconds = 15f)
    {
        var starts = LogCount("LevelNext") + LogCount("LevelRestart");
        ReachExit();
        if (!StepUntil(() => LogCount("LevelNext") + LogCount("LevelRestart") > starts, maxSeconds))
        {
            throw new InvalidOperationException("The map view never ended.");
        }
    }

    /// <summary>What the host does when the application quits.</summary>
    public void Quit() => World.Quit();

    public void Press(Vector2 screenPixels) => Pointer.Press(screenPixels);

    public void MoveTo(Vector2 screenPixels) => Pointer.MoveTo(screenPixels);

    public void Release() => Pointer.Release();

    /// <summary>The screen centre in pixels.</summary>
    public Vector2 ScreenCentre => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    /// <summary>The level number a fresh start in this data folder would read from disk.</summary>
    public int SavedLevelOnDisk()
    {
        var fresh = new World(new WorldOptions { DataDirectory = DataDirectory, LogToConsole = false });
        return fresh.Settings.GetInt("lvl", 0);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        scope.Dispose();
        ownDataFolder?.Dispose();
    }
}
