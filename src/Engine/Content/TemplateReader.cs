using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>Reads one file's node tree into a template, then resolves the references inside it.</summary>
internal sealed class TemplateReader
{
    private static readonly string[] NodeKeys = ["name", "tag", "active", "position", "rotation", "scale", "template", "components", "children"];

    private static readonly ConcurrentDictionary<Type, Func<GameObject, Component>> Adders = new();

    private static readonly MethodInfo AddComponentMethod = FindAddComponent();

    private readonly string fileName;
    private readonly ContentRegistry registry;
    private readonly List<PendingReference> pending = [];
    private readonly ContentValueReader values;

    public TemplateReader(string fileName, ContentRegistry registry)
    {
        this.fileName = fileName;
        this.registry = registry;
        values = new ContentValueReader(fileName, registry, pending);
    }

    public GameObject Read(JsonElement rootNode, IReadOnlyCollection<string>? rootKeysReadElsewhere = null)
    {
        var rootKeys = NodeKeys;
        if (rootKeysReadElsewhere is { Count: > 0 })
            rootKeys = [.. NodeKeys, .. rootKeysReadElsewhere];
        var root = ReadNode(rootNode, "$", parent: null, merged: null, rootKeys);
        foreach (var reference in pending)
            reference.Assign(Resolve(root, reference));
        return root;
    }

    private GameObject ReadNode(JsonElement node, string path, Transform? parent, GameObject? merged, string[]? keys = null)
    {
        if (node.ValueKind != JsonValueKind.Object)
            throw values.Error(path, $"expected a node object, found {ContentJson.Describe(node)}");
        ContentKeys.RequireKnown(values, node, path, keys ?? NodeKeys, "node");

        var name = node.TryGetProperty("name", out var nameElement) ? ReadString(nameElement, ContentJson.Member(path, "name")) : null;
        GameObject go;
        var copied = true;
        if (node.TryGetProperty("template", out var templateElement))
        {
            var templatePath = ContentJson.Member(path, "template");
            var templateName = ReadString(templateElement, templatePath);
            if (!registry.TryGetTemplate(templateName, out var template))
                throw values.Error(templatePath, $"expected the name of a registered template, found '{templateName}' (missing template)");
            go = TemplateCopy.Make(template, parent);
        }
        else if (merged is not null)
        {
            go = merged;
        }
        else
        {
            if (name is null)
                throw values.Error(path, "expected a \"name\" (or a \"template\" to copy)");
            go = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
            copied = false;
        }

        if (name is not null)
            go.Name = name;
        if (node.TryGetProperty("tag", out var tag))
            go.Tag = ReadString(tag, ContentJson.Member(path, "tag"));
        if (node.TryGetProperty("position", out var position))
            go.Transform.LocalPosition = (Vector3)values.Read(position, typeof(Vector3), ContentJson.Member(path, "position"), null, null)!;
        if (node.TryGetProperty("rotation", out var rotation))
            go.Transform.LocalRotation = (Quaternion)values.Read(rotation, typeof(Quaternion), ContentJson.Member(path, "rotation"), null, null)!;
        if (node.TryGetProperty("scale", out var scale))
            go.Transform.LocalScale = (Vector3)values.Read(scale, typeof(Vector3), ContentJson.Member(path, "scale"), null, null)!;
        if (node.TryGetProperty("components", out var components))
            ReadComponents(go, components, ContentJson.Member(path, "components"), copied);
        if (node.TryGetProperty("children", out var children))
            ReadChildren(go, children, ContentJson.Member(path, "children"), copied);
        if (node.TryGetProperty("active", out var active))
            go.SetActive((bool)values.Read(active, typeof(bool), ContentJson.Member(path, "active"), null, null)!);
        return go;
    }

    private void ReadComponents(GameObject go, JsonElement list, string path, bool copied)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw values.Error(path, $"expected an array of components, found {ContentJson.Describe(list)}");
        // On a copied object each entry edits the next untouched component of its type, else adds one.
        var edited = copied ? new HashSet<Component>(ReferenceEqualityComparer.Instance) : null;
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var entryPath = ContentJson.Index(path, index++);
            if (entry.ValueKind != JsonValueKind.Object)
                throw values.Error(entryPath, $"expected a component object, found {ContentJson.Describe(entry)}");
            ContentKeys.RejectDuplicates(values, entry, entryPath);
            if (!entry.TryGetProperty("type", out var typeElement))
                throw values.Error(entryPath, "expected a \"type\" naming the component");
            var typePath = ContentJson.Member(entryPath, "type");
            var typeName = ReadString(typeElement, typePath);
            if (!registry.TryGetComponentType(typeName, out var type))
                throw values.Error(typePath, $"expected a registered component type, found unknown component '{typeName}'");

            var component = edited is null ? null : FindUnedited(go, type, edited);
            component ??= Adders.GetOrAdd(type, MakeAdder)(go);
            edited?.Add(component);

            var map = ContentMemberMap.For(type);
            foreach (var property in entry.EnumerateObject())
            {
                if (property.NameEquals("type"))
                    continue;
                if (property.NameEquals("enabled"))
                {
                    var enabledPath = ContentJson.Member(entryPath, "enabled");
                    if (component is not Behaviour behaviour)
                        throw values.Error(enabledPath, $"expected no \"enabled\" on {typeName}, which cannot be switched off");
                    behaviour.Enabled = (bool)values.Read(property.Value, typeof(bool), enabledPath, null, null)!;
                    continue;
                }
                values.ReadMember(component, map, typeName, property, entryPath);
            }
        }
    }

    private void ReadChildren(GameObject go, JsonElement list, string path, bool copied)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw values.Error(path, $"expected an array of child nodes, found {ContentJson.Describe(list)}");
        var merged = copied ? new HashSet<GameObject>(ReferenceEqualityComparer.Instance) : null;
        var index = 0;
        foreach (var child in list.EnumerateArray())
        {
            var childPath = ContentJson.Index(path, index++);
            GameObject? existing = null;
            // A named child of a copied object overrides the copy's child of that name.
            if (merged is not null && child.ValueKind == JsonValueKind.Object && !child.TryGetProperty("template", out _)
                && child.TryGetProperty("name", out var childName) && childName.ValueKind == JsonValueKind.String)
            {
                existing = FindUnmergedChild(go.Transform, childName.GetString()!, merged);
                if (existing is not null)
                    merged.Add(existing);
            }
            ReadNode(child, childPath, go.Transform, existing);
        }
    }

    private object Resolve(GameObject root, PendingReference reference)
    {
        var current = root.Transform;
        var walked = root.Name;
        if (reference.ObjectPath is not ("" or "."))
        {
            foreach (var segment in reference.ObjectPath.Split('/'))
            {
                var next = segment.Length == 0 ? null : current.Find(segment);
                if (next is null)
                {
                    throw values.Error(reference.JsonPath,
                        $"expected a path to an object of this file, found no child '{segment}' under '{walked}' for \"{reference.ObjectPath}\" (missing reference)");
                }
                current = next;
                walked += "/" + segment;
            }
        }
        return ContentValueReader.PickFrom(current.GameObject, reference.TargetType)
            ?? throw values.Error(reference.JsonPath,
                $"expected a {reference.TargetType.Name} on \"{reference.ObjectPath}\", found none (missing reference)");
    }

    private string ReadString(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw values.Error(path, $"expected a string, found {ContentJson.Describe(e)}");

    private static Component? FindUnedited(GameObject go, Type type, HashSet<Component> edited)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.GetType() == type && !edited.Contains(c))
                return c;
        }
        return null;
    }

    private static GameObject? FindUnmergedChild(Transform parent, string name, HashSet<GameObject> merged)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.Name == name && !merged.Contains(child))
                return child;
        }
        return null;
    }

    private static Func<GameObject, Component> MakeAdder(Type type) =>
        AddComponentMethod.MakeGenericMethod(type).CreateDelegate<Func<GameObject, Component>>();

    private static MethodInfo FindAddComponent()
    {
        foreach (var method in typeof(GameObject).GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name == nameof(GameObject.AddComponent) && method.IsGenericMethodDefinition && method.GetParameters().Length == 0)
                return method;
        }
        throw new MissingMethodException(nameof(GameObject), nameof(GameObject.AddComponent));
    }
}
