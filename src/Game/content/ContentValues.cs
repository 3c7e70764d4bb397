using System.Globalization;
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

    /// <summary>The number at <paramref name="path"/>, refused unless finite and within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ReadNumber(ContentFile file, JsonElement value, string path, float min, float max)
    {
        var range = string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw new ContentException(file.Path, path, $"{range}, found {Describe(value)}");
        }

        if (!double.IsFinite(number) || number < min || number > max)
        {
            throw new ContentException(file.Path, path, $"{range}, found {value.GetRawText()}");
        }

        return (float)number;
    }

    /// <summary>The text at <paramref name="path"/>, refused unless a string that is not empty.</summary>
    public static string ReadName(ContentFile file, JsonElement value, string path, string what)
    {
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString()))
        {
            throw new ContentException(file.Path, path, $"{what}, found {Describe(value)}");
        }

        return value.GetString()!;
    }

    /// <summary>Refuses a field of <paramref name="owner"/> that is not one of <paramref name="known"/>: a misspelt name is never ignored.</summary>
    public static void RefuseUnknownFields(ContentFile file, JsonElement owner, string path, params string[] known)
    {
        foreach (var property in owner.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw new ContentException(file.Path, path + "." + property.Name, $"one of the fields {string.Join(", ", known)}");
            }
        }
    }

    /// <summary>Refuses anything but an object at <paramref name="path"/>.</summary>
    public static void RequireObject(ContentFile file, JsonElement value, string path, string what)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file.Path, path, $"{what}, found {Describe(value)}");
        }
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Undefined => "nothing",
        _ => "null",
    };
}
