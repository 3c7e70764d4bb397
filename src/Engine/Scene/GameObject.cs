/*
 * Ties one Transform, a list of components and an activation state into a node of an object tree.
 * The private constructor hangs the node under a parent, adds it to a world's roots, or leaves it
 * detached as a template. ActiveInHierarchy caches the combined state of the node, its ancestors
 * and its world; SetActive, Transform.SetParent and ObjectCopier call RefreshActivation after
 * changing one of those inputs, which updates the subtree and notifies components. Component
 * searches scan the list in order and follow the Transform's child or parent links.
 */
namespace Slowfire.Engine;

/// <summary>A node of the scene or of a template: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    /// <summary>Makes a root object in the current world's scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current ?? throw new InvalidOperationException(
            "new GameObject needs a current world (World.Enter or World.Step); use CreateTemplate for templates."), null)
    {
    }

    /// <summary>Makes a child of <paramref name="parent"/>, in its world or its template.</summary>
    public GameObject(string name, Transform parent)
        : this(name, (parent ?? throw new ArgumentNullException(nameof(parent))).GameObject.World, parent)
    {
    }

    private GameObject(string name, World? world, Transform? parent)
        : base(name)
    {
        World = world;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent is not null)
        {
            // The raw link does no activation work, so the flag is taken from the parent by hand.
            // No callbacks are needed yet, as the Transform is the only component.
            Transform.SetParentRaw(parent);
            ActiveInHierarchy = world is not null && parent.GameObject.ActiveInHierarchy;
        }
        else if (world is not null)
        {
            world.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>Makes a detached template root: never awakened, in no world, copied only by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The world whose scene holds this object; null for templates.</summary>
    public World? World { get; internal set; }

    public bool IsTemplate => World is null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all ancestors active, and part of a world's scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list, for the engine's per-contact loops: read through the interface, each call is dispatched.</summary>
    internal List<Component> ComponentList => components;

    internal override World? OwnerWorld => World;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Under an inactive parent, SetActive(true) only records the object's own switch: no callbacks
    /// run until the parent becomes active and its refresh reaches this object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Transform is refused because the constructor has already made this object's one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.Name} has no public parameterless constructor.", nameof(type)));
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed.");
        // Linked and listed before the callback, so an activating component can already be found
        // through its object. On an inactive object or a template the callback waits for
        // RefreshActivation.
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy) component.OnObjectActivated();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in list order; T may be an interface. Asking for Component gives the
    /// Transform, which the constructor adds first.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates have ActiveInHierarchy false, so they are let through here and only the
        // children's own flags prune their search.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root, whatever the active flags say.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        // An inactive object cuts off its whole subtree. Only its own flag is read, so inactive
        // ancestors of the starting object do not matter.
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Recomputes the cached hierarchy flag for this subtree and runs enable/disable callbacks.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        bool now = World is not null && !IsDestroyed && activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // Children depend on this node only through its flag, so an unchanged flag ends the walk.
        // Example: when a parent is switched on, a child whose own switch is off computes false
        // again and stops here, with no callbacks below it.
        if (now == ActiveInHierarchy) return;
        // Stored before the loops, because callbacks read the new state and each child works out
        // its own from this flag.
        ActiveInHierarchy = now;
        // Index loops: callbacks may add components or children.
        for (int i = 0; i < components.Count; i++)
        {
            if (now) components[i].OnObjectActivated();
            else components[i].OnObjectDeactivated();
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActivation();
    }

    internal void SetInactiveForDestroy() => ActiveInHierarchy = false;

    /// <summary>
    /// Changes only the world link of the subtree. The caller must then set the parent or root
    /// entry and call RefreshActivation, in that order, as ObjectCopier.Copy does.
    /// </summary>
    internal void MoveToWorld(World? world)
    {
        World = world;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.MoveToWorld(world);
    }

    internal override void DestroyDetached()
    {
        // Runs backwards because each child removes itself from this list through
        // SetParentRaw(null); counting up would skip children.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyDetached();
        foreach (var c in components) c.IsDestroyed = true;
        Transform.SetParentRaw(null);
        IsDestroyed = true;
    }
}
