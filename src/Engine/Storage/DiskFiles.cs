namespace Slowfire.Engine;

/// <summary>Saved data on the real disk.</summary>
public sealed class DiskFiles : IDataFiles
{
    public static readonly DiskFiles Instance = new();

    private DiskFiles()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    // Unbuffered, so a write that fails has failed by the time it returns and the caller can cut it back.
    public Stream OpenReadWrite(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public string[] FilesIn(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);
}
