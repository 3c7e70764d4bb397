namespace Misc;

/// <summary>
/// Base of every scene manager: one instance slot per manager class and per world, filled when the
/// manager wakes and found by a scene search until then. Managers are reached through getInstance, an inherited
/// name (docs/glossary.md).
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>
    /// The manager of the current world. Before its Awake has stored it, every read searches the scene;
    /// null only in a scene that lacks the manager. A stored reference stays, even after its object is destroyed.
    /// </summary>
    public static T getInstance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException(
                $"{typeof(T).Name}.getInstance needs a current world (step the world or use world.Enter()).");
            return world.GetSingletonSlot<T>() ?? FindFirstObjectByType<T>()!;
        }
    }

    protected override void Awake()
    {
        World.Current!.SetSingletonSlot(getInstance);
    }
}
