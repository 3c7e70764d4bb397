namespace Slowfire.TestSupport;

/// <summary>A fresh folder under the system temp folder, holding the given files, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(params (string Name, string Text)[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        Directory.CreateDirectory(Path);
        foreach (var (name, text) in files)
        {
            System.IO.File.WriteAllText(File(name), text);
        }
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slowfire-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder harms nothing.
        }
    }
}
