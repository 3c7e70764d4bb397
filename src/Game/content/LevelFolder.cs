/// <summary>A folder of level files on disk: its *.json files in name order, read whole.</summary>
internal static class LevelFolder
{
    /// <summary>The level files of <paramref name="directory"/>; a missing, empty or unreadable folder or file is a <see cref="ContentException"/>.</summary>
    public static List<ContentFile> Read(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (!Directory.Exists(directory))
        {
            throw new ContentException(directory, "", "a folder of level files, but there is no such folder");
        }

        string[] paths;
        try
        {
            paths = Directory.GetFiles(directory, "*.json");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(directory, "", $"a readable folder of level files, but {error.Message}", error);
        }

        if (paths.Length == 0)
        {
            throw new ContentException(directory, "", "a folder of level files (*.json), but it holds none");
        }

        Array.Sort(paths, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        var files = new List<ContentFile>(paths.Length);
        foreach (var path in paths)
        {
            files.Add(ReadFile(path));
        }

        return files;
    }

    /// <summary>One level file from disk, its path kept as given.</summary>
    public static ContentFile ReadFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return new ContentFile(path, File.ReadAllText(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "", $"a readable level file, but {error.Message}", error);
        }
    }
}
