namespace Slowfire.Desktop.Launch;

/// <summary>What the command line asked for; null or false where it said nothing.</summary>
internal sealed class LaunchOptions
{
    public bool Help { get; set; }

    /// <summary>True for --fullscreen, false for --windowed, null to keep the remembered choice.</summary>
    public bool? Fullscreen { get; set; }

    public WindowSize? Size { get; set; }

    /// <summary>The data folder; null leaves it to $SLOWFIRE_DATA_DIR / XDG.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>A folder of level files to play instead of the shipped levels; null plays the shipped ones.</summary>
    public string? LevelsDirectory { get; set; }

    /// <summary>A recording to watch instead of playing; null plays.</summary>
    public string? Replay { get; set; }
}
