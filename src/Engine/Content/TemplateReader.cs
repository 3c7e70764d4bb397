/*
 * Builds a template from parsed JSON in one recursive pass, then finishes it with two steps over
 * the whole tree. Read starts ReadNode at the root; each node is a template copy, an overridden
 * child of a copy, or a new object, and gets its transform, components and children in turn. The
 * value reader holds the same pending list, so references met while fields are read wait there
 * until Read resolves them against the finished tree. Collider sizes are checked last. Neither the
 * list nor the node paths are cleared, so an instance serves a single Read.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>Reads one file's node tree into a template, then resolves the references inside it.</summary>
internal sealed class TemplateReader
{
    private static readonly string[] NodeKeys = ["name", "tag", "active", "position", "rotation", "scale", "template", "components", "children"];

    /// <summary>
    /// One add-component delegate per type, shared by all readers, so a type normally pays for
    /// reflection once. Concurrent loads may build a delegate twice, but both then use the stored
    /// one.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<GameObject, Component>> Adders = new();

    private static readonly MethodInfo AddComponentMethod = FindAddComponent();

    private readonly string fileName;
    private readonly ContentRegistry registry;
    private readonly List<PendingReference> pending = [];
    /// <summary>
    /// The JSON path of each object a node of this file describes, keyed by identity because names
    /// can repeat. Objects that only came along inside a template copy have no entry.
    /// </summary>
    private readonly Dictionary<GameObject, string> nodePaths = new(ReferenceEqualityComparer.Instance);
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
        // Only the root accepts the caller's extra keys; ReadChildren passes no key list, so
        // deeper nodes fall back to NodeKeys.
        if (rootKeysReadElsewhere is { Count: > 0 })
            rootKeys = [.. NodeKeys, .. rootKeysReadElsewhere];
        var root = ReadNode(rootNode, "$", parent: null, merged: null, rootKeys);
        // Waits for the whole tree, because a reference may point to a node that comes later in
        // the JSON than the field holding it.
        foreach (var reference in pending)
            reference.Assign(Resolve(root, reference));
        CheckColliderExtents(root);
        return root;
    }

    /// <summary>
    /// The merged argument is the copy's child that this node overrides, or null. ReadChildren
    /// leaves it null when the node names a template, so the two never compete. Transform, tag and
    /// active keys that are left out keep the value the object already has.
    /// </summary>
    private GameObject ReadNode(JsonElement node, string path, Transform? parent, GameObject? merged, string[]? keys = null)
    {
        // Checked first because TryGetProperty throws its own exception on anything but an object,
        // without the file and path.
        if (node.ValueKind != JsonValueKind.Object)
            throw values.Error(path, $"expected a node object, found {ContentJson.Describe(node)}");
        ContentKeys.RequireKnown(values, node, path, keys ?? NodeKeys, "node");

        var name = node.TryGetProperty("name", out var nameElement) ? ReadString(nameElement, ContentJson.Member(path, "name")) : null;
        GameObject go;
        // Stays true for a template copy and a merged child, which tells ReadComponents and
        // ReadChildren to look for existing parts to edit before adding new ones.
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

        nodePaths[go] = path;
        if (name is not null)
            go.Name = name;
        if (node.TryGetProperty("tag", out var tag))
            go.Tag = ReadString(tag, ContentJson.Member(path, "tag"));
        if (node.TryGetProperty("position", out var position))
            go.Transform.LocalPosition = ReadPosition(position, ContentJson.Member(path, "position"));
        if (node.TryGetProperty("rotation", out var rotation))
            go.Transform.LocalRotation = (Quaternion)values.Read(rotation, typeof(Quaternion), ContentJson.Member(path, "rotation"), null, null)!;
        var hasScale = node.TryGetProperty("scale", out var scale);
        if (hasScale)
            go.Transform.LocalScale = ReadScale(scale, ContentJson.Member(path, "scale"));
        if (node.TryGetProperty("components", out var components))
            ReadComponents(go, components, ContentJson.Member(path, "components"), copied);
        if (node.TryGetProperty("children", out var children))
            ReadChildren(go, children, ContentJson.Member(path, "children"), copied);
        if (node.TryGetProperty("active", out var active))
            go.SetActive((bool)values.Read(active, typeof(bool), ContentJson.Member(path, "active"), null, null)!);
        // Runs after components and children because it searches them for colliders and meshes. A
        // node that states no scale skips the check.
        if (hasScale)
            RequireVolume(go, ContentJson.Member(path, "scale"));
        return go;
    }

    private Vector3 ReadPosition(JsonElement e, string path) => ReadWithin(e, path, ContentLimits.MaxCoordinate, "a coordinate");

    private Vector3 ReadScale(JsonElement e, string path) => ReadWithin(e, path, ContentLimits.MaxScale, "a scale");

    /// <summary>
    /// Accepts both ends of the range and reports the first axis outside it. With a limit of 100,
    /// [5, -120, 300] fails at index 1 for -120.
    /// </summary>
    private Vector3 ReadWithin(JsonElement e, string path, float limit, string what)
    {
        var v = (Vector3)values.Read(e, typeof(Vector3), path, null, null)!;
        for (var i = 0; i < 3; i++)
        {
            if (Math.Abs(v[i]) > limit)
            {
                throw values.Error(ContentJson.Index(path, i),
                    $"expected {what} from -{ContentJson.Number(limit)} to {ContentJson.Number(limit)}, found {ContentJson.Number(v[i])}");
            }
        }
        return v;
    }

    // A flat or mirrored object with something to collide with or draw has no volume: it cannot be stood on, hit or seen.
    private void RequireVolume(GameObject go, string path)
    {
        var scale = go.Transform.LocalScale;
        if (scale.X > 0 && scale.Y > 0 && scale.Z > 0)
            return;
        if (go.GetComponentsInChildren<Collider>(true).Length == 0 && go.GetComponentsInChildren<MeshRenderer>(true).Length == 0)
            return;
        for (var i = 0; i < 3; i++)
        {
            // The negated comparison catches NaN as well as zero and negatives. It mirrors the
            // early return above, so at least one axis fails here and the loop ends in a throw.
            if (!(scale[i] > 0))
            {
                throw values.Error(ContentJson.Index(path, i),
                    $"expected a scale above 0 on an object with a collider or a mesh, found {ContentJson.Number(scale[i])}");
            }
        }
    }

    private void CheckColliderExtents(GameObject root)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>(true))
        {
            var scale = Vector3.Abs(collider.Transform.LossyScale);
            // Measures a span centred on the object's origin: the largest size times the largest
            // scale, plus twice the scaled centre offset. A box of size (2, 4, 1) with centre (0,
            // 1, 0) under scale (3, 1, 1) gives 4 * 3 + 2 * 1 = 14, though its longest scaled side
            // is 6, because the two maxima may lie on different axes.
            var across = (LargestSize(collider) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))
                + (2 * (collider.Center * scale).Length());
            if (across <= ContentLimits.MaxColliderExtent)
                continue;
            var owner = collider.Transform;
            // A collider inside a template copy may sit on an object without a node, so the error
            // names the nearest ancestor that has one. The climb ends at the root at the latest,
            // since ReadNode records it.
            while (!nodePaths.ContainsKey(owner.GameObject))
                owner = owner.Parent!;
            throw values.Error(nodePaths[owner.GameObject],
                $"expected colliders at most {ContentJson.Number(ContentLimits.MaxColliderExtent)} across, found a {collider.GetType().Name} on '{collider.GameObject.Name}' {across.ToString("G3", System.Globalization.CultureInfo.InvariantCulture)} across (its size times the scales above it)");
        }
    }

    /// <summary>
    /// The unscaled size. A capsule of height 1 and radius 2 gives 4, its diameter. Any other
    /// collider type counts as 0, leaving only its centre offset to be measured.
    /// </summary>
    private static float LargestSize(Collider collider) => collider switch
    {
        BoxCollider box => MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z)),
        SphereCollider sphere => 2 * sphere.Radius,
        CapsuleCollider capsule => MathF.Max(capsule.Height, 2 * capsule.Radius),
        _ => 0f,
    };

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
            // Comes before the lookup of "type": TryGetProperty picks the last of several keys
            // with one name, while the loop below would apply each in turn.
            ContentKeys.RejectDuplicates(values, entry, entryPath);
            if (!entry.TryGetProperty("type", out var typeElement))
                throw values.Error(entryPath, "expected a \"type\" naming the component");
            var typePath = ContentJson.Member(entryPath, "type");
            var typeName = ReadString(typeElement, typePath);
            if (!registry.TryGetComponentType(typeName, out var type))
                throw values.Error(typePath, $"expected a registered component type, found unknown component '{typeName}'");

            // If the copy has two components of a type and the file lists three, the first two
            // entries edit them in order and the third adds one.
            var component = edited is null ? null : FindUnedited(go, type, edited);
            component ??= Adders.GetOrAdd(type, MakeAdder)(go);
            // Added components are recorded too, so a later entry of the same type does not edit
            // one this list has just made.
            edited?.Add(component);

            var map = ContentMemberMap.For(type);
            // Fields are applied in file order. "type" and "enabled" are handled here, so neither
            // name reaches the member map.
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
                // When a copy has two children named "Wheel", the first entry of that name takes
                // the first and the next entry the second, because each match is recorded.
                existing = FindUnmergedChild(go.Transform, childName.GetString()!, merged);
                if (existing is not null)
                    merged.Add(existing);
            }
            // Entries of the wrong kind also come here, so ReadNode reports them with their path.
            ReadNode(child, childPath, go.Transform, existing);
        }
    }

    /// <summary>
    /// Walks from the root one child name per segment; an empty path or "." means the root itself.
    /// The root's own name is not part of the path, and walked only serves the error messages.
    /// </summary>
    private object Resolve(GameObject root, PendingReference reference)
    {
        var current = root.Transform;
        var walked = root.Name;
        if (reference.ObjectPath is not ("" or "."))
        {
            foreach (var segment in reference.ObjectPath.Split('/'))
            {
                // A leading, trailing or doubled slash yields an empty segment, which is reported
                // as a missing child.
                var next = segment.Length == 0 ? null : current.Find(segment);
                // Siblings sharing the name are an error, since taking the first would silently
                // bind the reference to one of them.
                if (next is not null && CountChildrenNamed(current, segment) is var count and > 1)
                {
                    throw values.Error(reference.JsonPath,
                        $"expected one child named '{segment}' under '{walked}' for \"{reference.ObjectPath}\", found {count} (ambiguous reference)");
                }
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

    private static int CountChildrenNamed(Transform parent, string name)
    {
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.Name == name)
                count++;
        }
        return count;
    }

    private string ReadString(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw values.Error(path, $"expected a string, found {ContentJson.Describe(e)}");

    /// <summary>
    /// Matches the exact type, so an entry for a base type does not take over a component of a
    /// derived one.
    /// </summary>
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

    /// <summary>
    /// Looks at direct children only, in child order, with case-sensitive names.
    /// </summary>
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

    /// <summary>
    /// The delegate has no bound target: its GameObject argument becomes the instance that
    /// AddComponent is called on, so one delegate serves all objects.
    /// </summary>
    private static Func<GameObject, Component> MakeAdder(Type type) =>
        AddComponentMethod.MakeGenericMethod(type).CreateDelegate<Func<GameObject, Component>>();

    /// <summary>
    /// Picks the generic overload without parameters. If there is none, the throw happens in a
    /// static initializer and surfaces as a TypeInitializationException when the class is first
    /// used.
    /// </summary>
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
