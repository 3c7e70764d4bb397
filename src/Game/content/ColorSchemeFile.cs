/*
 * Turns a JSON list of schemes into ColorScheme records in file order, stopping with a
 * ContentException at the first fault in the file. The Read that takes a GameContent collects the
 * material names and passes them, with the material lookup, to the other Read, which depends on
 * nothing else of the game's content. That one checks the root and the list, has ReadScheme read
 * each element, and keeps scheme names unique. A list it returns therefore holds at least one
 * scheme.
 */
using System.Globalization;
using System.Text.Json;

/// <summary>
/// Reads the colour schemes file: a list of schemes, each naming a floor and a wall material from materials/
/// and giving the hero's trail colour and the gate label's colour. Any fault names the file, the place in it
/// and what was expected.
/// </summary>
internal static class ColorSchemeFile
{
    public static List<ColorScheme> Read(ContentFile file, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Ordinal comparison makes case count: a file named "Brick.json" is not found as "brick",
        // whatever the file system would allow.
        var materials = new HashSet<string>(StringComparer.Ordinal);
        foreach (var material in content.Files(GameContent.MaterialsFolder))
        {
            materials.Add(material.AssetName);
        }

        return Read(file, materials, content.Material);
    }

    /// <summary>Reads <paramref name="file"/>; <paramref name="materialNames"/> are the materials that exist.</summary>
    public static List<ColorScheme> Read(ContentFile file, IReadOnlySet<string> materialNames, Func<string, Material> material)
    {
        ArgumentNullException.ThrowIfNull(materialNames);
        ArgumentNullException.ThrowIfNull(material);
        var document = file.Parse();

        // The elements are valid only until the document is disposed; the schemes returned hold
        // strings, materials and colours, so they outlive it.
        using (document)
        {
            var root = document.RootElement;
            Expect(file, root, JsonValueKind.Object, "$", "an object with a list \"schemes\"");
            // Unknown fields are looked for before "schemes" itself, so a misspelling such as
            // "scheme" is reported under its own name rather than as a missing list.
            foreach (var property in root.EnumerateObject())
            {
                if (!property.NameEquals("schemes"))
                {
                    throw new ContentException(file.Path, "$." + property.Name, "only the field schemes");
                }
            }

            if (!root.TryGetProperty("schemes", out var list))
            {
                throw new ContentException(file.Path, "$.schemes", "a list of schemes, but it is missing");
            }

            Expect(file, list, JsonValueKind.Array, "$.schemes", "a list of schemes");
            if (list.GetArrayLength() == 0)
            {
                throw new ContentException(file.Path, "$.schemes", "at least one scheme, found an empty list");
            }

            var schemes = new List<ColorScheme>(list.GetArrayLength());
            var names = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                var path = "$.schemes[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                var scheme = ReadScheme(file, element, path, materialNames, material);
                // The scheme is read in full before its name is compared, so a bad field in a
                // repeated scheme is reported ahead of the repetition. Names differ by case:
                // "Night" and "night" can both stand.
                if (!names.Add(scheme.Name))
                {
                    throw new ContentException(file.Path, path + ".name", $"a name no other scheme has, found \"{scheme.Name}\" again");
                }

                schemes.Add(scheme);
                index++;
            }

            return schemes;
        }
    }

    private static ColorScheme ReadScheme(
        ContentFile file, JsonElement element, string path, IReadOnlySet<string> materialNames, Func<string, Material> material)
    {
        Expect(file, element, JsonValueKind.Object, path, "a scheme object");
        foreach (var property in element.EnumerateObject())
        {
            // A new field has to be added here as well as read below, otherwise files that use it
            // are refused.
            if (property.Name is not ("name" or "floor" or "wall" or "trail" or "gate"))
            {
                throw new ContentException(file.Path, path + "." + property.Name, "one of the fields name, floor, wall, trail, gate");
            }
        }

        var name = ReadText(file, element, path, "name");
        var floor = ReadMaterial(file, element, path, "floor", materialNames, material);
        var wall = ReadMaterial(file, element, path, "wall", materialNames, material);
        // No fallback is passed for either colour, so ReadColor throws when one is missing.
        var trail = ContentValues.ReadColor(file, element, path, "trail");
        var gate = ContentValues.ReadColor(file, element, path, "gate");
        // The record takes the wall before the floor, the reverse of the reading order above. Both
        // are a Material, so swapping them would still compile.
        return new ColorScheme(name, wall, floor, trail, gate);
    }

    private static Material ReadMaterial(
        ContentFile file, JsonElement owner, string path, string field, IReadOnlySet<string> materialNames, Func<string, Material> material)
    {
        var name = ReadText(file, owner, path, field);
        // Checked before the lookup is called, so an unknown name is reported at its field in the
        // schemes file and the lookup only gets names from the set.
        if (!materialNames.Contains(name))
        {
            throw new ContentException(file.Path, path + "." + field, $"the name of a material in materials/, found \"{name}\"");
        }

        return material(name);
    }

    private static string ReadText(ContentFile file, JsonElement owner, string path, string field)
    {
        if (!owner.TryGetProperty(field, out var value))
        {
            throw new ContentException(file.Path, path + "." + field, "a text, but it is missing");
        }

        // The kind comes first because GetString throws on a number or an object. A text of spaces
        // alone is refused too, which ContentValues.ReadName would accept; other texts are
        // returned untrimmed.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw new ContentException(file.Path, path + "." + field, $"a non-empty text, found {ContentValues.Describe(value)}");
        }

        return value.GetString()!;
    }

    private static void Expect(ContentFile file, JsonElement element, JsonValueKind kind, string path, string expected)
    {
        if (element.ValueKind != kind)
        {
            throw new ContentException(file.Path, path, $"{expected}, found {ContentValues.Describe(element)}");
        }
    }
}
