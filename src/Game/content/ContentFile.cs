using System.Text.Json;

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

    /// <summary>Parses the file's JSON (comments and trailing commas allowed); a syntax error names the file and the line.</summary>
    public JsonDocument Parse()
    {
        try
        {
            return JsonDocument.Parse(Text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            throw new ContentException(
                Path,
                "$",
                $"well-formed JSON, but line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1} is not: {error.Message}",
                error);
        }
    }
}
