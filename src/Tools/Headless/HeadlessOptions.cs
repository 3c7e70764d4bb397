namespace Slowfire.Tools.Headless;

/// <summary>How a headless game is set up: the world's seed, data folder and screen, and the levels it plays.</summary>
internal sealed class HeadlessOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Null: a fresh scratch folder, removed when the game is disposed.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Written under the saved level key before the scene loads; null leaves the folder as it is.</summary>
    public int? SavedLevel { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The monitor's refresh rate in Hz; 0 when unknown.</summary>
    public int RefreshRate { get; init; } = 60;

    /// <summary>Null: the content's level list.</summary>
    public IReadOnlyList<GameObject>? Levels { get; init; }

    public int PreloadedLevels { get; init; } = 3;

    /// <summary>Null: the shipped content.</summary>
    public GameContent? Content { get; init; }

    /// <summary>Settings go to disk on a worker thread, as in the desktop game; off: each save is on disk when it returns.</summary>
    public bool SaveInBackground { get; init; }

    /// <summary>Null: events are only kept in <see cref="HeadlessGame.Events"/>; else they also go here.</summary>
    public IAnalyticsReporter? Analytics { get; init; }
}
