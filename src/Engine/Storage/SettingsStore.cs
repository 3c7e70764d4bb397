using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Slowfire.Engine;

/// <summary>
/// Saved integers, floats and strings, in one JSON file <see cref="FileName"/> in the world's data folder. Every
/// change is written at once, atomically: a temporary file in the same folder is written, flushed to disk and renamed
/// over the old one, so the file on disk is always either the old or the new whole. A missing, unreadable or corrupt
/// file gives defaults and one log line; a corrupt file is moved aside to a numbered copy
/// (<see cref="CorruptFilePrefix"/>1, 2, ...; the newest <see cref="MaxCorruptCopies"/> are kept) rather than
/// overwritten. Temporary files an interrupted save left behind go on first use. When the folder cannot be written the
/// game goes on with the values in memory (one log line) and <see cref="FailedSaves"/> counts it.
/// A key holds one kind of value: setting it as another kind replaces it. A store without a folder keeps its values
/// in memory only and never touches the disk.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string CorruptFilePrefix = "settings.json.corrupt-";
    public const int MaxCorruptCopies = 5;

    private const string TempPattern = FileName + ".*.tmp";

    private readonly LogBook log;
    private readonly IDataFiles files;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly WriteBehind? writer;
    private bool loaded;
    private bool keepFileAsIs;
    private bool writeFailureLogged;
    private int failedSaves;

    internal SettingsStore(World world)
    {
        log = world.Log;
        files = world.Options.Files ?? DiskFiles.Instance;
        if (world.DataDirectory is null) return;
        Folder = world.DataDirectory;
        FilePath = Path.Combine(Folder, FileName);
        if (world.Options.SaveInBackground) writer = NewWriter();
    }

    /// <param name="inBackground">Saves go to disk on a worker thread; see <see cref="Save"/> and <see cref="Flush()"/>.</param>
    public SettingsStore(string folder, LogBook log, IDataFiles? files = null, bool inBackground = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
        this.files = files ?? DiskFiles.Instance;
        if (inBackground) writer = NewWriter();
    }

    private WriteBehind NewWriter() => new(Write, "settings writer");

    /// <summary>The folder of the file; null when the values live in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The settings file; null when the values live in memory only.</summary>
    public string? FilePath { get; }

    [MemberNotNullWhen(true, nameof(Folder), nameof(FilePath))]
    private bool SavesToDisk => Folder is not null && FilePath is not null;

    /// <summary>Saves that could not reach the disk since the store was made, background writes that have ended included.</summary>
    public int FailedSaves
    {
        get
        {
            if (writer is not null) TakeOutcomes();
            return failedSaves;
        }
    }

    public int GetInt(string key, int fallback = 0)
    {
        Load(key);
        return ints.TryGetValue(key, out int v) ? v : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        Load(key);
        return floats.TryGetValue(key, out float v) ? v : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        Load(key);
        return strings.TryGetValue(key, out var v) ? v : fallback;
    }

    public bool HasKey(string key)
    {
        Load(key);
        return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        Load(key);
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only finite numbers can be saved.");
        Load(key);
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Load(key);
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        Load(key);
        bool removed = ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
        if (removed) Save();
    }

    /// <summary>
    /// Writes every value now; false when the file could not be written (the values stay in memory). A store
    /// without a folder has nothing to write and always succeeds. A store that saves in the background hands the
    /// values to its writer and returns at once; a write that fails is counted and logged by a later save or
    /// <see cref="Flush()"/>.
    /// </summary>
    public bool Save()
    {
        EnsureLoaded();
        if (!SavesToDisk) return true;
        if (keepFileAsIs)
        {
            failedSaves++;
            return false;
        }
        var contents = Contents();
        if (writer is null) return Settle(Write(contents));
        TakeOutcomes();
        writer.Post(contents);
        return true;
    }

    /// <summary>Returns once every save made so far is on disk or has failed; at once for a store that saves in place.</summary>
    public void Flush()
    {
        WaitUntilWritten();
        if (writer is not null) TakeOutcomes();
    }

    /// <summary>Waits for the writer without reading its outcomes; lets tests see what a frame sees.</summary>
    internal void WaitUntilWritten() => writer?.WaitUntilWritten();

    private byte[] Contents()
    {
        using var buffer = new MemoryStream();
        SettingsFile.Write(buffer, ints, floats, strings);
        return buffer.ToArray();
    }

    /// <summary>Writes the file atomically; null, or why it could not be written.</summary>
    private string? Write(byte[] contents)
    {
        string folder = Folder!;
        string temp = Path.Combine(folder, $"{FileName}.{Path.GetRandomFileName()}.tmp");
        try
        {
            files.CreateFolder(folder);
            using (var stream = files.CreateNew(temp))
            {
                stream.Write(contents);
                Flush(stream);
            }
            files.Move(temp, FilePath!, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    private void TakeOutcomes()
    {
        while (writer!.TryTakeOutcome(out var failure)) Settle(failure);
    }

    private bool Settle(string? failure)
    {
        if (failure is null)
        {
            writeFailureLogged = false;
            return true;
        }
        failedSaves++;
        if (!writeFailureLogged)
        {
            writeFailureLogged = true;
            log.Write($"Settings: cannot write {FilePath} ({failure}); the values are kept in memory only.");
        }
        return false;
    }

    private void Load(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        EnsureLoaded();
    }

    // Read on first use, so a world that never touches its settings never touches the disk.
    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        if (!SavesToDisk) return;
        RemoveStaleTemporaryFiles(Folder);
        byte[] bytes;
        try
        {
            if (!files.FileExists(FilePath))
            {
                log.Write($"Settings: no {FilePath} yet; starting from defaults.");
                return;
            }
            bytes = files.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be fine and only unreadable now: never overwrite what could not be read.
            keepFileAsIs = true;
            log.Write($"Settings: cannot read {FilePath} ({e.Message}); using defaults, and changes stay in memory only.");
            return;
        }

        var problem = SettingsFile.Read(bytes, ints, floats, strings);
        if (problem is null) return;
        ints.Clear();
        floats.Clear();
        strings.Clear();
        log.Write($"Settings: {FilePath} is corrupt ({problem}); using defaults. {KeepCopy(Folder, FilePath, move: true)}");
    }

    /// <summary>
    /// A value the file holds cannot be used (<paramref name="problem"/> says which and why): one log line, and a copy
    /// of the file is kept aside as a corrupt one is, before the caller writes a sound value over it.
    /// </summary>
    public void KeepAside(string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(problem);
        EnsureLoaded();
        Flush();
        if (!SavesToDisk || !files.FileExists(FilePath))
        {
            log.Write($"Settings: the saved values hold {problem}.");
            return;
        }
        log.Write($"Settings: {FilePath} holds {problem}. {KeepCopy(Folder, FilePath, move: false)}");
    }

    private string KeepCopy(string folder, string file, bool move)
    {
        try
        {
            string aside = Path.Combine(folder, CorruptFilePrefix + (NewestCorruptNumber(folder) + 1).ToString(CultureInfo.InvariantCulture));
            if (move)
                files.Move(file, aside, overwrite: false);
            else
                files.Copy(file, aside);
            RemoveOldCorruptCopies(folder);
            return $"The file was kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsIs = true;
            return $"It could not be kept aside ({e.Message}), so it is left untouched and changes stay in memory only.";
        }
    }

    private int NewestCorruptNumber(string folder)
    {
        int newest = 0;
        foreach (var path in files.FilesIn(folder, CorruptFilePrefix + "*"))
            newest = Math.Max(newest, CorruptNumber(path));
        return newest;
    }

    private void RemoveOldCorruptCopies(string folder)
    {
        var numbered = new List<(int Number, string Path)>();
        foreach (var path in files.FilesIn(folder, CorruptFilePrefix + "*"))
        {
            int n = CorruptNumber(path);
            if (n > 0) numbered.Add((n, path));
        }
        if (numbered.Count <= MaxCorruptCopies) return;
        numbered.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        for (int i = 0; i < numbered.Count - MaxCorruptCopies; i++)
            TryDelete(numbered[i].Path);
    }

    // 0 for a file of that prefix that this store did not number.
    private static int CorruptNumber(string path)
    {
        var name = Path.GetFileName(path);
        return int.TryParse(name.AsSpan(CorruptFilePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    // A process killed mid-save leaves its temporary file; the real file is whole either way.
    private void RemoveStaleTemporaryFiles(string folder)
    {
        string[] stale;
        try
        {
            stale = files.FilesIn(folder, TempPattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in stale)
            TryDelete(path);
    }

    private static void Flush(Stream stream)
    {
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    private void TryDelete(string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (IOException)
        {
            // Nothing more can be done about a stray temporary file in a folder that refuses writes.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }
}
