using System.Diagnostics.CodeAnalysis;

namespace Slowfire.Engine;

/// <summary>
/// Saved integers, floats and strings, in one JSON file <see cref="FileName"/> in the world's data folder. Every
/// change is written at once, atomically: a temporary file in the same folder is written, flushed to disk and renamed
/// over the old one, so the file on disk is always either the old or the new whole. A missing, unreadable or corrupt
/// file gives defaults and one log line; a corrupt file is moved aside to <see cref="CorruptFileName"/> rather than
/// overwritten. When the folder cannot be written the game goes on with the values in memory (one log line).
/// A key holds one kind of value: setting it as another kind replaces it. A store without a folder keeps its values
/// in memory only and never touches the disk.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string CorruptFileName = "settings.json.corrupt";

    private readonly LogBook log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool loaded;
    private bool keepFileAsIs;
    private bool writeFailureLogged;

    internal SettingsStore(World world)
    {
        log = world.Log;
        if (world.DataDirectory is null) return;
        Folder = world.DataDirectory;
        FilePath = Path.Combine(Folder, FileName);
    }

    public SettingsStore(string folder, LogBook log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
    }

    /// <summary>The folder of the file; null when the values live in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The settings file; null when the values live in memory only.</summary>
    public string? FilePath { get; }

    [MemberNotNullWhen(true, nameof(Folder), nameof(FilePath))]
    private bool SavesToDisk => Folder is not null && FilePath is not null;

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
    /// without a folder has nothing to write and always succeeds.
    /// </summary>
    public bool Save()
    {
        EnsureLoaded();
        if (!SavesToDisk) return true;
        if (keepFileAsIs) return false;
        string temp = Path.Combine(Folder, $"{FileName}.{Path.GetRandomFileName()}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                SettingsFile.Write(stream, ints, floats, strings);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            writeFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                log.Write($"Settings: cannot write {FilePath} ({e.Message}); the values are kept in memory only.");
            }
            return false;
        }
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                log.Write($"Settings: no {FilePath} yet; starting from defaults.");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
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
        log.Write($"Settings: {FilePath} is corrupt ({problem}); using defaults. {SetAside(Folder, FilePath)}");
    }

    private string SetAside(string folder, string file)
    {
        string aside = Path.Combine(folder, CorruptFileName);
        try
        {
            File.Move(file, aside, overwrite: true);
            return $"The file was kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsIs = true;
            return $"It could not be moved aside ({e.Message}), so it is left untouched and changes stay in memory only.";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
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
