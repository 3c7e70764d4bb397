namespace Slowfire.Engine;

/// <summary>
/// Content that cannot be loaded. The message reads "&lt;file&gt;: &lt;json path&gt;: &lt;what was expected&gt;", or
/// "&lt;file&gt;: &lt;what was expected&gt;" when the fault is the file or folder itself rather than a place in it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string fileName, string jsonPath, string problem, Exception? inner = null)
        : base(jsonPath.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {jsonPath}: {problem}", inner)
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>Where in the file, e.g. "$.children[2].components[0]._speed"; empty when the fault is the file itself.</summary>
    public string JsonPath { get; }

    /// <summary>What was expected and what was found.</summary>
    public string Problem { get; }
}
