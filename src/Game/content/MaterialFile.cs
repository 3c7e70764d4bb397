using System.Text.Json;

/// <summary>
/// A material file: <c>{ "color": "#rrggbb", "highlight": "#rrggbb", "shade": "#rrggbb" }</c>; highlight and
/// shade default to the main colour. The asset is named after the file.
/// </summary>
internal static class MaterialFile
{
    public static Material Read(ContentFile file)
    {
        var document = file.Parse();

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file.Path, "$", $"an object, found {Describe(root)}");
            }

            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("color" or "highlight" or "shade"))
                {
                    throw new ContentException(file.Path, "$." + property.Name, "one of the fields color, highlight, shade");
                }
            }

            var color = ReadColor(file, root, "color", null);
            return new Material(file.AssetName, color, ReadColor(file, root, "highlight", color), ReadColor(file, root, "shade", color));
        }
    }

    private static Color ReadColor(ContentFile file, JsonElement root, string field, Color? fallback)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            return fallback ?? throw new ContentException(file.Path, "$." + field, "a colour \"#rrggbb\", but it is missing");
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;
        if (text is null || !Color.TryFromHex(text, out var color))
        {
            throw new ContentException(file.Path, "$." + field, $"a colour \"#rrggbb\" or \"#rrggbbaa\", found {Describe(value)}");
        }

        return color;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
