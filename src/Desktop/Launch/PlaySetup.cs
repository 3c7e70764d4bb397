namespace Slowfire.Desktop.Launch;

/// <summary>
/// What is played and where progress is saved: the shipped levels and the data folder, or, with --levels, the
/// folder's levels and a data folder of that folder's own under the data folder.
/// </summary>
internal sealed record PlaySetup(GameContent Content, string DataDirectory)
{
    /// <summary>Loads the levels to play; bad content is a <see cref="ContentException"/> naming the file and the place.</summary>
    public static PlaySetup From(string? levelsDirectory, string dataRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataRoot);
        return levelsDirectory is null
            ? new PlaySetup(GameContent.Shared, dataRoot)
            : new PlaySetup(CustomLevels.Load(levelsDirectory), CustomLevels.DataDirectoryFor(dataRoot, levelsDirectory));
    }
}
