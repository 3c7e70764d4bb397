namespace Slowfire.Engine;

/// <summary>What a run starts from: the world it ran in and the content and saved level it began with.</summary>
public sealed record ReplayHeader(
    string GameVersion,
    ulong ContentHash,
    int Seed,
    int ScreenWidth,
    int ScreenHeight,
    int RefreshRate,
    int SavedLevel)
{
    /// <summary>The layout written now; a reader refuses any other.</summary>
    public const int CurrentFormatVersion = 1;
}
