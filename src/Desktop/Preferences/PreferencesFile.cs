using System.Text.Json;
using Slowfire.Engine;

namespace Slowfire.Desktop.Preferences;

/// <summary>
/// desktop.json in the data folder, written like the progress: a temporary file, flushed, then renamed over
/// the old one. A file that cannot be read as preferences gives the defaults, one log line, and is kept aside.
/// Without a data folder the choices hold for the run only.
/// </summary>
internal sealed class PreferencesFile
{
    public const string FileName = "desktop.json";
    public const string CorruptFileName = "desktop.json.corrupt";

    private readonly string? folder;
    private readonly LogBook log;
    private bool writeFailureLogged;

    // A file that could not be read or moved aside may still hold the player's choices: never write over it.
    private bool keepFileAsIs;

    public PreferencesFile(string? folder, LogBook log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.folder = string.IsNullOrEmpty(folder) ? null : folder;
        this.log = log;
    }

    /// <summary>Null without a data folder.</summary>
    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    public DesktopPreferences Load()
    {
        if (FilePath is null)
            return new DesktopPreferences();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return new DesktopPreferences();
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsIs = true;
            log.Write($"Preferences: cannot read {FilePath} ({e.Message}); using defaults, and changes hold for this run only.");
            return new DesktopPreferences();
        }
        var preferences = new DesktopPreferences();
        string? problem = Read(bytes, preferences);
        if (problem is null)
            return preferences;
        log.Write($"Preferences: {FilePath} is corrupt ({problem}); using defaults. {SetAside()}");
        return new DesktopPreferences();
    }

    /// <summary>False when the file could not be written; the choices still hold for this run.</summary>
    public bool Save(DesktopPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (folder is null || FilePath is null)
            return true;
        if (keepFileAsIs)
            return false;
        string temp = Path.Combine(folder, $"{FileName}.{Path.GetRandomFileName()}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    json.WriteBoolean("muted", preferences.Muted);
                    json.WriteNumber("volume", preferences.Volume);
                    json.WriteBoolean("fullscreen", preferences.Fullscreen);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            writeFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // A folder that refuses writes may refuse this too; the stray file is harmless.
            }
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                log.Write($"Preferences: cannot write {FilePath} ({e.Message}); they hold for this run only.");
            }
            return false;
        }
    }

    // Null when every value read; else what was wrong, with its JSON path.
    private static string? Read(byte[] bytes, DesktopPreferences into)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not JSON: {e.Message}";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"$: expected an object, found {root.ValueKind}";
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (property.Name)
                {
                    case "muted" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        into.Muted = value.GetBoolean();
                        break;
                    case "fullscreen" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        into.Fullscreen = value.GetBoolean();
                        break;
                    case "volume" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float v) && v is >= 0f and <= 1f:
                        into.Volume = v;
                        break;
                    case "muted" or "fullscreen":
                        return $"$.{property.Name}: expected true or false, found {value.ValueKind}";
                    case "volume":
                        return $"$.volume: expected a number from 0 to 1, found {value.GetRawText()}";
                }
            }
        }
        return null;
    }

    private string SetAside()
    {
        if (folder is null || FilePath is null)
            return "";
        string aside = Path.Combine(folder, CorruptFileName);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            return $"The file was kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsIs = true;
            return $"It could not be moved aside ({e.Message}), so it is left untouched and changes hold for this run only.";
        }
    }
}
