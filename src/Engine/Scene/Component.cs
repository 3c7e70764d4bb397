namespace Slowfire.Engine;

/// <summary>A part of a game object. Engine and game components derive from <see cref="Behaviour"/> or this.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    protected Component() : base(string.Empty)
    {
    }

    /// <summary>The engine's calls this component's type overrides: none but a behaviour's, once it has woken.</summary>
    internal Lifecycle Overrides { get; private protected set; }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a game object.");

    public Transform Transform => GameObject.Transform;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal override World? OwnerWorld => gameObject?.World;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner)
    {
        if (gameObject is not null) throw new InvalidOperationException($"{GetType().Name} is already on {gameObject.Name}.");
        gameObject = owner;
        Name = owner.Name;
    }

    /// <summary>Called when the owning object becomes active in a world's scene.</summary>
    internal virtual void OnObjectActivated()
    {
    }

    /// <summary>Called when the owning object stops being active in the scene.</summary>
    internal virtual void OnObjectDeactivated()
    {
    }

    /// <summary>Called once when the component is removed for good, after deactivation.</summary>
    internal virtual void OnRemoved()
    {
    }

    internal override void DestroyDetached()
    {
        gameObject?.RemoveComponent(this);
        IsDestroyed = true;
    }
}
