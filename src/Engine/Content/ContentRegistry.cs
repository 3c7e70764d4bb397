/*
 * Maps names to component types, template objects, assets and sets of permitted strings, one
 * dictionary for each, with case-sensitive keys. The Add methods check their input, throw on a
 * clash and return the registry so calls can be chained. Reading content then looks names up here:
 * ContentValueReader asks for templates, assets and permitted names, and turns a failed lookup
 * into a ContentException. The TryGet methods report a missing name by returning false, while
 * GetTemplate and GetAsset throw KeyNotFoundException.
 */
using System.Reflection;

namespace Slowfire.Engine;

/// <summary>
/// What content files may name: component types, templates and assets (materials, animator controllers, ...).
/// A new registry already knows the engine's own components.
/// </summary>
public sealed class ContentRegistry
{
    /// <summary>
    /// Static, so the reflection scan of the engine assembly runs once and its result is shared by
    /// all registries.
    /// </summary>
    private static readonly Type[] EngineComponentTypes = FindComponentTypes(typeof(Component).Assembly);

    private readonly Dictionary<string, Type> componentTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<object>> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> names = new(StringComparer.Ordinal);

    public ContentRegistry()
    {
        foreach (var type in EngineComponentTypes)
            componentTypes[type.Name] = type;
    }

    /// <summary>Makes <typeparamref name="T"/> available as "type": "<c>T's name</c>".</summary>
    public ContentRegistry AddComponentType<T>() where T : Component, new() => AddComponentType(typeof(T).Name, typeof(T));

    /// <summary>
    /// Applies the same test as the assembly scan except for visibility, so a nested or internal
    /// component can be registered here by hand. The name need not be the class name.
    /// </summary>
    public ContentRegistry AddComponentType(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(type);
        if (!IsLoadableComponent(type))
            throw new ArgumentException($"{type.FullName} is not a concrete component with a public parameterless constructor.", nameof(type));
        // Adding the same name and type again is harmless, so an assembly may be registered twice.
        // Only a different type under a taken name is refused, since that would change what
        // existing content means.
        if (componentTypes.TryGetValue(name, out var existing) && existing != type)
            throw new ArgumentException($"The component name '{name}' already stands for {existing.FullName}.", nameof(name));
        componentTypes[name] = type;
        return this;
    }

    /// <summary>Registers every concrete component type of <paramref name="assembly"/> under its class name.</summary>
    public ContentRegistry AddComponentTypes(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in FindComponentTypes(assembly))
            AddComponentType(type.Name, type);
        return this;
    }

    public bool TryGetComponentType(string name, out Type type) => componentTypes.TryGetValue(name, out type!);

    /// <summary>Makes a template available to {"template": name} and to "template" bases.</summary>
    public ContentRegistry AddTemplate(string name, GameObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate)
            throw new ArgumentException($"'{template.Name}' is a scene object, not a template.", nameof(template));
        // Stricter than component types: a taken name is refused even when the template is the
        // same object.
        if (!templates.TryAdd(name, template))
            throw new ArgumentException($"A template named '{name}' is already registered.", nameof(name));
        return this;
    }

    public bool TryGetTemplate(string name, out GameObject template) => templates.TryGetValue(name, out template!);

    public GameObject GetTemplate(string name) =>
        templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    /// <summary>
    /// Makes an asset available to {"asset": name} in fields of its type. Assets of different types may share a name.
    /// </summary>
    public ContentRegistry AddAsset(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (!assets.TryGetValue(name, out var list))
            assets[name] = list = [];
        // Compares exact runtime types, so a base class instance and a derived one can share a
        // name, but two instances of one class cannot.
        foreach (var existing in list)
        {
            if (existing.GetType() == asset.GetType())
                throw new ArgumentException($"A {asset.GetType().Name} asset named '{name}' is already registered.", nameof(name));
        }
        list.Add(asset);
        return this;
    }

    public bool TryGetAsset<T>(string name, out T asset) where T : class
    {
        if (TryGetAsset(name, typeof(T), out var found))
        {
            asset = (T)found;
            return true;
        }
        asset = null!;
        return false;
    }

    public T GetAsset<T>(string name) where T : class =>
        TryGetAsset<T>(name, out var asset)
            ? asset
            : throw new KeyNotFoundException($"No {typeof(T).Name} asset named '{name}' is registered.");

    /// <summary>
    /// Matches by assignability, not exact type, so a field of a base class or interface accepts a
    /// derived asset. When several assets under the name fit, the one registered first wins;
    /// registration order therefore matters.
    /// </summary>
    internal bool TryGetAsset(string name, Type type, out object asset)
    {
        if (assets.TryGetValue(name, out var list))
        {
            foreach (var candidate in list)
            {
                if (type.IsInstanceOfType(candidate))
                {
                    asset = candidate;
                    return true;
                }
            }
        }
        asset = null!;
        return false;
    }

    /// <summary>
    /// Ignores type, which lets an error tell a name that exists with the wrong type from one that
    /// is missing. An unknown name gives an empty list, not null.
    /// </summary>
    internal IReadOnlyList<object> AssetsNamed(string name) => assets.TryGetValue(name, out var list) ? list : [];

    /// <summary>The names a member marked <see cref="ContentNamesAttribute"/> of <paramref name="kind"/> may hold.</summary>
    public ContentRegistry AddNames(string kind, IEnumerable<string> known)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(known);
        // Later calls for the same kind extend its set instead of replacing it, and repeated names
        // collapse into one.
        if (!names.TryGetValue(kind, out var set))
            names[kind] = set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in known)
        {
            ArgumentException.ThrowIfNullOrEmpty(name, nameof(known));
            set.Add(name);
        }
        return this;
    }

    /// <summary>The registered names of <paramref name="kind"/>; false when none are, and any name goes.</summary>
    public bool TryGetNames(string kind, out IReadOnlySet<string> known)
    {
        // When this returns false, the out value is null and must not be used.
        var found = names.TryGetValue(kind, out var set);
        known = set!;
        return found;
    }

    /// <summary>
    /// Loading needs to create the component without arguments, hence the bans on abstract types,
    /// open generics and types lacking a public parameterless constructor. Transform is refused by
    /// exact type.
    /// </summary>
    private static bool IsLoadableComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition
        && type != typeof(Transform) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static Type[] FindComponentTypes(Assembly assembly)
    {
        var found = new List<Type>();
        foreach (var type in assembly.GetTypes())
        {
            // IsPublic is false for nested types, even public ones, so the scan takes only
            // top-level public classes.
            if (type.IsPublic && IsLoadableComponent(type))
                found.Add(type);
        }
        return [.. found];
    }
}
