using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>
/// Turns a JSON object tree into a template (see <see cref="GameObject.CreateTemplate"/>).
/// A node: { "name", "tag", "active", "position": [x,y,z], "rotation": [x,y,z] (Euler degrees), "scale",
/// "template": base template name, "components": [ { "type": name, "enabled", field: value, ... } ],
/// "children": [ node, ... ] }. A field value is a number, bool, string, enum name, [x,y,z] vector,
/// "#rrggbb(aa)" colour, array, inline object, null, {"ref": "Child/Grandchild"} (an object of this file,
/// or the component of the field's type on it), {"template": name} or {"asset": name}.
/// Every problem throws a <see cref="ContentException"/> naming the file, the JSON path and what was expected.
/// </summary>
public static class TemplateLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <param name="rootKeysReadElsewhere">Keys the caller reads from the root node itself; the loader accepts and skips them.</param>
    public static GameObject Load(string fileName, string json, ContentRegistry registry, IReadOnlyCollection<string>? rootKeysReadElsewhere = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(registry);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new ContentException(fileName, "$", $"expected well-formed JSON, found a syntax error{where}", e);
        }
        using (document)
            return new TemplateReader(fileName, registry).Read(document.RootElement, rootKeysReadElsewhere);
    }
}
