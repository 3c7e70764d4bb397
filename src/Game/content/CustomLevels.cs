using System.Security.Cryptography;
using System.Text;

/// <summary>
/// A player's own folder of level files, played in name order instead of the shipped list. Its progress lives in a
/// data folder of its own, keyed by the level folder's full path, so trying someone's levels never touches the
/// progress of the shipped game or of another folder.
/// </summary>
public static class CustomLevels
{
    /// <summary>The folder under the data folder that holds one data folder per level folder played.</summary>
    public const string DataSubfolder = "custom-levels";

    /// <summary>The shipped templates with the folder's levels; a bad file is a <see cref="ContentException"/> naming it.</summary>
    public static GameContent Load(string directory) => GameContent.LoadWithLevels(LevelFolder.Read(directory));

    /// <summary>Where the progress of <paramref name="levelsDirectory"/> is saved, under <paramref name="dataRoot"/>.</summary>
    public static string DataDirectoryFor(string dataRoot, string levelsDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataRoot);
        ArgumentException.ThrowIfNullOrEmpty(levelsDirectory);
        var fullPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(levelsDirectory));
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(fullPath));
        return Path.Combine(dataRoot, DataSubfolder, Convert.ToHexStringLower(hash.AsSpan(0, 8)));
    }
}
