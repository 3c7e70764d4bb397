/*
 * Maps full paths to byte arrays in place of a disk. Opening a file hands out a stream with its
 * own copy of the contents, and each flush or close stores a snapshot of the whole stream under
 * the same key, so with two streams on one file the last to store wins. One lock guards the map,
 * since a background writer may use it from a worker thread. Stored arrays are replaced, not
 * changed in place, which lets a copied file share its source's array.
 */
using System.IO.Enumeration;

namespace Slowfire.Engine;

/// <summary>
/// Saved data kept in memory, under the same paths the disk would use, for a world whose saves must run as they
/// do for the player but leave nothing behind: the code warm-up's throwaway worlds. A stream's writes are kept when
/// it is flushed or closed, as a file's are by then.
/// </summary>
public sealed class MemoryFiles : IDataFiles
{
    private readonly object gate = new();
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public bool FileExists(string path)
    {
        lock (gate) return files.ContainsKey(Key(path));
    }

    public byte[] ReadAllBytes(string path)
    {
        lock (gate)
        {
            // The caller gets a clone, so changing it cannot alter the stored file or a copy
            // sharing the array.
            return files.TryGetValue(Key(path), out var bytes)
                ? (byte[])bytes.Clone()
                : throw new FileNotFoundException($"no file {path} in memory", path);
        }
    }

    public Stream CreateNew(string path)
    {
        string key = Key(path);
        lock (gate)
        {
            if (files.ContainsKey(key)) throw new IOException($"{path} already exists");
            // The empty file exists from here on, so a second CreateNew for the path fails even
            // before the stream is flushed.
            files[key] = [];
        }

        return new KeptStream(this, key, []);
    }

    public Stream OpenReadWrite(string path)
    {
        string key = Key(path);
        byte[] contents;
        lock (gate)
        {
            if (!files.TryGetValue(key, out contents!)) files[key] = contents = [];
        }

        return new KeptStream(this, key, contents);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        string from = Key(source), to = Key(destination);
        lock (gate)
        {
            if (!files.TryGetValue(from, out var bytes)) throw new FileNotFoundException($"no file {source} in memory", source);
            if (!overwrite && files.ContainsKey(to)) throw new IOException($"{destination} already exists");
            // Removing before setting keeps a file that is moved onto itself with overwrite: its
            // key is set again right after.
            files.Remove(from);
            files[to] = bytes;
        }
    }

    public void Copy(string source, string destination)
    {
        string from = Key(source), to = Key(destination);
        lock (gate)
        {
            if (!files.TryGetValue(from, out var bytes)) throw new FileNotFoundException($"no file {source} in memory", source);
            if (files.ContainsKey(to)) throw new IOException($"{destination} already exists");
            files[to] = bytes;
        }
    }

    public void Delete(string path)
    {
        lock (gate) files.Remove(Key(path));
    }

    public string[] FilesIn(string folder, string pattern)
    {
        string inFolder = Key(folder);
        lock (gate)
        {
            // Only direct children match: for folder /a, /a/x.txt is considered and /a/b/x.txt is
            // not. Sorting makes the result independent of the dictionary's order.
            return files.Keys
                .Where(path => Path.GetDirectoryName(path) == inFolder
                    && FileSystemName.MatchesSimpleExpression(pattern, Path.GetFileName(path), ignoreCase: false))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
    }

    // A folder holds whatever is written under it.
    public void CreateFolder(string folder)
    {
    }

    private static string Key(string path) => Path.GetFullPath(path);

    private void Keep(string key, byte[] contents)
    {
        lock (gate) files[key] = contents;
    }

    private sealed class KeptStream : MemoryStream
    {
        private readonly MemoryFiles owner;
        private readonly string key;

        public KeptStream(MemoryFiles owner, string key, byte[] contents)
        {
            this.owner = owner;
            this.key = key;
            // The contents are written in rather than passed to the base constructor, because a
            // MemoryStream over a given array cannot grow.
            Write(contents);
            Position = 0;
        }

        public override void Flush() => owner.Keep(key, ToArray());

        protected override void Dispose(bool disposing)
        {
            if (disposing) owner.Keep(key, ToArray());
            base.Dispose(disposing);
        }
    }
}
