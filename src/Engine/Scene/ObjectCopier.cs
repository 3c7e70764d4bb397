/*
 * Copies an object tree in two passes and then brings it to life. CopyTree builds the objects and
 * bare components as a detached template, recording each source and its copy in a map; CopyFields
 * then fills the components, using that map to redirect references. Only after both passes does
 * Copy assign the world, link the root and refresh activation. Field lists are found by reflection
 * and cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Slowfire.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field; references into the copied tree are
/// remapped to the copies, references outside it are kept. Fields marked [NotCopied] and delegates are
/// left at the copy's own initial values.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static T Copy<T>(T original, World? world, Transform? parent) where T : EngineObject
    {
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        if (sourceRoot.IsDestroyed) throw new ArgumentException($"{sourceRoot.Name} is destroyed.", nameof(original));

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        // Built as a template even when a world is given, so no activation callback runs on a
        // half-filled copy.
        var rootCopy = GameObject.CreateTemplate(sourceRoot.Name);
        CopyTree(sourceRoot, rootCopy, map, pairs);
        // Waits until the map is complete, since a field may point to an object that comes later
        // in the tree, such as a root component holding a reference to its last child.
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);

        // Enter the world last, so Awake sees a complete, remapped tree. A null world keeps the copy a template.
        rootCopy.MoveToWorld(world);
        if (parent is null) world?.AddRoot(rootCopy);
        else rootCopy.Transform.SetParentRaw(parent);
        // Must follow the parent link, because the root's state is worked out from its parent's
        // flag. This is where the copied components get their activation callbacks.
        rootCopy.RefreshActivation();

        // The map turns the argument into its counterpart, so passing a component gives back the
        // matching component and not the root.
        return (T)map[original];
    }

    private static void CopyTree(GameObject source, GameObject copy, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        // Only records the switch: the copy has no world yet, so its effective state stays false
        // and nothing is called.
        if (!source.ActiveSelf) copy.SetActive(false);
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;

        foreach (var component in source.Components)
        {
            // The copy's constructor already made its Transform, and the pose was carried over
            // above.
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // FieldsOf stops short of Behaviour, so the enabled state has to be carried over here.
            if (component is Behaviour sb) ((Behaviour)clone).SetEnabledRaw(sb.Enabled);
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var child = st.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            CopyTree(child, new GameObject(child.Name, copy.Transform), map, pairs);
        }
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
    }

    /// <summary>
    /// Arrays and lists get a new container with each reference element passed through here again,
    /// so nested ones are copied too. Whatever reaches the default case, such as a dictionary or a
    /// plain class instance, is shared between source and copy, and references held inside structs
    /// are not remapped.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Array array:
                {
                    var result = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < result.Length; i++) result.SetValue(CopyValue(array.GetValue(i), map), i);
                    return result;
                }
            // Matches List<T> itself only; a class derived from it falls to the default case and
            // is shared.
            case IList list when IsGenericList(value.GetType()):
                {
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) result.Add(CopyValue(item, map));
                    return result;
                }
            default:
                return value;
        }
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The fields a copy carries: those declared by the component's own classes, not the engine bases.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs class by class because reflection on a derived type does not return the private
        // fields of its bases.
        for (var c = t; c is not null && c != typeof(Behaviour) && c != typeof(Component) && c != typeof(EngineObject); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
