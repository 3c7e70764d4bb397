namespace Slowfire.Engine;

/// <summary>How a world is set up: its random seed, data folder, log echo, screen and pointer.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; }

    /// <summary>
    /// Where settings and analytics are saved. Null: nothing is saved, settings live in memory and analytics are
    /// dropped; a host that saves passes <see cref="DataFolder.Resolve"/>.
    /// </summary>
    public string? DataDirectory { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>Also keep the log in <see cref="LogFile.FileName"/> in the data folder, errors with their stack traces.</summary>
    public bool LogToFile { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The monitor's refresh rate in Hz; 0 when unknown.</summary>
    public int RefreshRate { get; init; }

    public IPointerSource? Pointer { get; init; }

    /// <summary>
    /// Settings and analytics go to disk on worker threads, so a save never holds a frame up while the disk catches
    /// up; <see cref="World.Quit"/> waits for them. Off: each save is on disk when it returns.
    /// </summary>
    public bool SaveInBackground { get; init; }

    /// <summary>Where saved settings and analytics are read and written; null: the real disk.</summary>
    public IDataFiles? Files { get; init; }
}
