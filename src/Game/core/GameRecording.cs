using System.Reflection;

/// <summary>What a recording of this game holds beyond its input: where the run started, and its state checksum.</summary>
public static class GameRecording
{
    /// <summary>The saved level's key in the settings store.</summary>
    public const string SavedLevelKey = "lvl";

    /// <summary>
    /// This build's version, as recordings name it: the assembly version and, when built from a git checkout, the
    /// commit, so that a recording made by older code says so when it no longer replays the same.
    /// </summary>
    public static string GameVersion { get; } =
        typeof(GameRecording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameRecording).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";

    /// <summary>The header of a run about to start in <paramref name="world"/> with <paramref name="content"/>.</summary>
    public static ReplayHeader Header(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        return new ReplayHeader(
            GameVersion,
            content.Hash,
            world.Options.Seed,
            world.Screen.Width,
            world.Screen.Height,
            world.Screen.RefreshRate,
            world.Settings.GetInt(SavedLevelKey, 0));
    }

    /// <summary>The scene as the engine sums it up, and the level number.</summary>
    public static uint Checksum(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        var levels = LevelManager.getInstance;
        return StateChecksum.Of(world, levels is null ? -1 : levels.GetCurrentLevelIndex);
    }
}
