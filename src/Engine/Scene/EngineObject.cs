namespace Slowfire.Engine;

/// <summary>Anything that lives in a scene or a template: game objects and their components.</summary>
public abstract class EngineObject
{
    private protected EngineObject(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>True once the object has been removed at the end of the frame (or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Removes the object at the end of the frame; code after the call still runs.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var world = obj.OwnerWorld;
        if (world is null)
        {
            obj.DestroyDetached();
            return;
        }
        world.QueueDestroy(obj);
    }

    /// <summary>Removes the object now, with its lifecycle calls.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var world = obj.OwnerWorld;
        if (world is null) obj.DestroyDetached();
        else world.DestroyNow(obj);
    }

    /// <summary>
    /// Deep-copies a game object tree (a template or a live object) into the current world. For a component,
    /// its whole object tree is copied and the matching component of the copy is returned.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        // Under a parent the copy joins the parent's world, or stays a template under a template parent.
        var world = parent is not null
            ? parent.GameObject.World
            : World.Current ?? throw new InvalidOperationException("Instantiate needs a current world (World.Enter or World.Step).");
        return ObjectCopier.Copy(original, world, parent);
    }

    /// <summary>Copies <paramref name="original"/> and places the copy at a world pose under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var copy = Instantiate(original, parent);
        var t = copy is GameObject go ? go.Transform : ((Component)(object)copy).Transform;
        t.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the current world's scene.</summary>
    public static T? FindFirstObjectByType<T>() where T : class
    {
        var world = World.Current ?? throw new InvalidOperationException("No current world.");
        return world.FindFirst<T>();
    }

    internal abstract World? OwnerWorld { get; }

    internal abstract void DestroyDetached();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
