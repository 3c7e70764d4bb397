/*
 * Builds the wording of load errors from JSON values, keys, indices and numbers, formatting
 * numbers without the machine's culture so messages do not vary by locale.
 */
using System.Globalization;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>Small helpers for describing JSON values and building JSON paths in error messages.</summary>
internal static class ContentJson
{
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// A plain key joins with a dot, as in $._speed; "max speed" is quoted and escaped, as in
    /// $["max speed"], so the path stays unambiguous.
    /// </summary>
    public static string Member(string path, string key) =>
        IsPlainKey(key) ? $"{path}.{key}" : $"{path}[{JsonSerializer.Serialize(key)}]";

    public static string Index(string path, int index) => $"{path}[{index.ToString(CultureInfo.InvariantCulture)}]";

    /// <summary>
    /// Rounds to at most six decimals and drops trailing zeros: 0.1234567 reads 0.123457, and 2.0
    /// reads 2.
    /// </summary>
    public static string Number(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);

    private static bool IsPlainKey(string key)
    {
        if (key.Length == 0 || char.IsDigit(key[0]))
            return false;
        foreach (var c in key)
        {
            if (!char.IsLetterOrDigit(c) && c != '_')
                return false;
        }
        return true;
    }
}
