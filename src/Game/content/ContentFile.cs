/// <summary>One content file: its path under content/ (for example "levels/01_first_steps.json") and its text.</summary>
public readonly record struct ContentFile(string Path, string Text)
{
    /// <summary>The file name without folder and extension: the name other content refers to it by.</summary>
    public string AssetName => System.IO.Path.GetFileNameWithoutExtension(Path);

    public string Folder
    {
        get
        {
            var slash = Path.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? string.Empty : Path[..slash];
        }
    }
}
