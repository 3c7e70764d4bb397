using System.Text.Json;

/// <summary>Reading the values the content files share, with errors that name the file, the place and what was found.</summary>
internal static class ContentValues
{
    /// <summary>The colour in <paramref name="owner"/>'s <paramref name="field"/>; when it is missing, <paramref name="fallback"/>, if given.</summary>
    public static Color ReadColor(ContentFile file, JsonElement owner, string path, string field, Color? fallback = null)
    {
        if (!owner.TryGetProperty(field, out var value))
        {
            return fallback ?? throw new ContentException(file.Path, path + "." + field, "a colour \"#rrggbb\", but it is missing");
        }

        if (value.ValueKind != JsonValueKind.String || !Color.TryFromHex(value.GetString(), out var color))
        {
            throw new ContentException(file.Path, path + "." + field, $"a colour \"#rrggbb\" or \"#rrggbbaa\", found {Describe(value)}");
        }

        return color;
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
