/*
 * Walks the keys of a JSON object in file order and throws the reader's ContentException, with the
 * path of the key, at the first one that breaks a rule. Keys compare exactly, including case.
 */
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>Checks on the keys of a JSON object: no duplicates, and only the keys a node may have.</summary>
internal static class ContentKeys
{
    public static void RejectDuplicates(ContentValueReader reader, JsonElement obj, string path)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            // EnumerateObject yields repeated keys separately, so without this check a later value
            // would silently replace an earlier one.
            if (!seen.Add(property.Name))
                throw reader.Error(ContentJson.Member(path, property.Name), $"expected each key once, found '{property.Name}' again");
        }
    }

    public static void RequireKnown(ContentValueReader reader, JsonElement obj, string path, string[] allowed, string what)
    {
        // Runs first, so a repeated key is reported before an unknown one.
        RejectDuplicates(reader, obj, path);
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw reader.Error(ContentJson.Member(path, property.Name),
                    $"expected a {what} key ({string.Join(", ", allowed)}), found unknown key '{property.Name}'");
            }
        }
    }
}
