namespace Slowfire.TestSupport;

/// <summary>
/// The real disk with room for only <see cref="FreeBytes"/> more bytes, or none to write at all: a write past the
/// room puts what fits on disk and then fails as a full disk does, so a torn file is really torn.
/// </summary>
public sealed class FaultyDisk : IDataFiles
{
    private readonly IDataFiles disk = DiskFiles.Instance;

    public long FreeBytes { get; set; } = long.MaxValue;

    /// <summary>Every write is refused, as in a folder the user may not write to.</summary>
    public bool ReadOnly { get; set; }

    public bool FileExists(string path) => disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

    public Stream CreateNew(string path)
    {
        RefuseWhenReadOnly(path);
        return new FillingStream(disk.CreateNew(path), this);
    }

    public Stream OpenReadWrite(string path)
    {
        RefuseWhenReadOnly(path);
        return new FillingStream(disk.OpenReadWrite(path), this);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        RefuseWhenReadOnly(destination);
        disk.Move(source, destination, overwrite);
    }

    public void Copy(string source, string destination)
    {
        RefuseWhenReadOnly(destination);
        disk.Copy(source, destination);
    }

    public void Delete(string path)
    {
        RefuseWhenReadOnly(path);
        disk.Delete(path);
    }

    public string[] FilesIn(string folder, string pattern) => disk.FilesIn(folder, pattern);

    public void CreateFolder(string folder) => disk.CreateFolder(folder);

    private void RefuseWhenReadOnly(string path)
    {
        if (ReadOnly)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    private sealed class FillingStream(Stream inner, FaultyDisk owner) : Stream
    {
        public override bool CanRead => inner.CanRead;

        public override bool CanSeek => inner.CanSeek;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            int fits = (int)Math.Min(count, owner.FreeBytes);
            inner.Write(buffer, offset, fits);
            inner.Flush();
            owner.FreeBytes -= fits;
            if (fits < count)
                throw new IOException("No space left on device");
        }

        public override void SetLength(long value) => inner.SetLength(value);

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void Flush() => inner.Flush();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
