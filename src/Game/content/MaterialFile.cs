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
                throw new ContentException(file.Path, "$", $"an object, found {ContentValues.Describe(root)}");
            }

            ContentValues.RefuseUnknownFields(file, root, "$", "color", "highlight", "shade");

            var color = ContentValues.ReadColor(file, root, "$", "color");
            var highlight = ContentValues.ReadColor(file, root, "$", "highlight", color);
            var shade = ContentValues.ReadColor(file, root, "$", "shade", color);
            return new Material(file.AssetName, color, highlight, shade);
        }
    }
}
