/*
 * Turns the three typed maps of settings into indented JSON and back. Write emits one section per
 * map and leaves the stream open for its caller. Read parses the bytes, hands each section to the
 * reader for its kind, then checks across the maps that no key has two kinds. Problems come back
 * as text with a JSON path rather than as exceptions, and the first one stops the reading. The
 * maps belong to the caller, who must pass them empty and discard their contents when Read reports
 * a problem.
 */
using System.Globalization;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>
/// The settings file format: <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>, keys sorted. Reading checks
/// every entry and names the first one that is not what it should be.
/// </summary>
internal static class SettingsFile
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    /// <summary>
    /// Floats must be finite, as JSON has no form for NaN or infinity and the writer throws on
    /// them. Disposing the writer flushes its last bytes into the stream, so the output is complete
    /// only once this returns.
    /// </summary>
    public static void Write(Stream stream, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> strings)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject(IntsSection);
        foreach (var key in Sorted(ints.Keys)) writer.WriteNumber(key, ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject(FloatsSection);
        foreach (var key in Sorted(floats.Keys)) writer.WriteNumber(key, floats[key]);
        writer.WriteEndObject();
        writer.WriteStartObject(StringsSection);
        foreach (var key in Sorted(strings.Keys)) writer.WriteString(key, strings[key]);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Fills the maps from <paramref name="bytes"/>; returns null, or what is wrong and where.</summary>
    public static string? Read(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> strings)
    {
        if (bytes.Length == 0) return "the file is empty";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
        // The element views read from the document, so everything kept or returned is made into
        // numbers and strings before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"$: expected an object, found {Describe(root)}";
            // Sections may come in any order, and an absent one just leaves its map empty. A
            // section that appears twice is merged, unless both hold the same key.
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return $"$.{section.Name}: expected an object, found {Describe(section.Value)}";
                string? problem = section.Name switch
                {
                    IntsSection => ReadInts(section.Value, ints),
                    FloatsSection => ReadFloats(section.Value, floats),
                    StringsSection => ReadStrings(section.Value, strings),
                    _ => $"$.{section.Name}: unknown section; expected \"{IntsSection}\", \"{FloatsSection}\" or \"{StringsSection}\"",
                };
                if (problem is not null) return problem;
            }
        }
        // Has to wait for the whole file, because the section holding the second use of a key may
        // come last.
        return DuplicateKey(ints, floats, strings);
    }

    private static string? ReadInts(JsonElement section, Dictionary<string, int> into)
    {
        foreach (var entry in section.EnumerateObject())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for 2147483648, one past the int range.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int v))
                return $"$.{IntsSection}.{entry.Name}: expected a whole number, found {Describe(entry.Value)}";
            // JsonDocument keeps repeated names, so TryAdd is what catches them; an indexer would
            // silently let the last one win.
            if (!into.TryAdd(entry.Name, v)) return $"$.{IntsSection}.{entry.Name}: the key appears twice";
        }
        return null;
    }

    private static string? ReadFloats(JsonElement section, Dictionary<string, float> into)
    {
        foreach (var entry in section.EnumerateObject())
        {
            // A number too large for a float, such as 1e39, can parse as infinity, hence the
            // finite check.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetSingle(out float v) || !float.IsFinite(v))
                return $"$.{FloatsSection}.{entry.Name}: expected a number, found {Describe(entry.Value)}";
            if (!into.TryAdd(entry.Name, v)) return $"$.{FloatsSection}.{entry.Name}: the key appears twice";
        }
        return null;
    }

    private static string? ReadStrings(JsonElement section, Dictionary<string, string> into)
    {
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                return $"$.{StringsSection}.{entry.Name}: expected a string, found {Describe(entry.Value)}";
            if (!into.TryAdd(entry.Name, entry.Value.GetString()!)) return $"$.{StringsSection}.{entry.Name}: the key appears twice";
        }
        return null;
    }

    /// <summary>
    /// Two loops cover all three pairs of maps: ints against both others, then floats against
    /// strings. Repeats within one kind were already caught by TryAdd.
    /// </summary>
    private static string? DuplicateKey(Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> strings)
    {
        foreach (var key in ints.Keys)
            if (floats.ContainsKey(key) || strings.ContainsKey(key)) return $"the key \"{key}\" is saved as two kinds of value";
        foreach (var key in floats.Keys)
            if (strings.ContainsKey(key)) return $"the key \"{key}\" is saved as two kinds of value";
        return null;
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.String => "a string",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Ordinal order depends on neither the culture nor the insertion order, so equal settings give
    /// identical files.
    /// </summary>
    private static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
