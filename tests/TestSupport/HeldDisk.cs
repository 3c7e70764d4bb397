namespace Slowfire.TestSupport;

/// <summary>
/// The real disk, where every file opened for writing waits until <see cref="Release"/>: a disk that takes its time.
/// </summary>
public sealed class HeldDisk : IDataFiles
{
    private readonly IDataFiles disk = DiskFiles.Instance;
    private readonly ManualResetEventSlim released = new();
    private int filesOpened;

    /// <summary>Files opened for writing so far.</summary>
    public int FilesOpened => Volatile.Read(ref filesOpened);

    public void Release() => released.Set();

    public bool FileExists(string path) => disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

    public Stream CreateNew(string path)
    {
        Hold();
        return disk.CreateNew(path);
    }

    public Stream OpenReadWrite(string path)
    {
        Hold();
        return disk.OpenReadWrite(path);
    }

    public void Move(string source, string destination, bool overwrite) => disk.Move(source, destination, overwrite);

    public void Copy(string source, string destination) => disk.Copy(source, destination);

    public void Delete(string path) => disk.Delete(path);

    public string[] FilesIn(string folder, string pattern) => disk.FilesIn(folder, pattern);

    public void CreateFolder(string folder) => disk.CreateFolder(folder);

    private void Hold()
    {
        // A writer that waited for the disk on the caller's thread would wait here for good: fail instead of hanging.
        if (!released.Wait(TimeSpan.FromMinutes(1))) throw new IOException("the held disk was never released");
        Interlocked.Increment(ref filesOpened);
    }
}
