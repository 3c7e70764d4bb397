using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>
/// A shape that takes part in contacts, or, as a trigger, reports what enters and leaves it. Without a
/// <see cref="Rigidbody"/> on its object or a parent it is static. Its tag is its object's tag.
/// </summary>
public abstract class Collider : Behaviour
{
    internal const float MinSize = 1e-4f;
    internal const float MaxSize = 1e6f;

    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.2f;
    private float bounciness;

    [NotCopied] private PhysicsWorld? physics;
    [NotCopied] internal SimBody? Owner;
    [NotCopied] internal Rigidbody? TriggerBody;
    /// <summary>The shape in the simulation now: <see cref="Core"/>, or <see cref="Placed"/> when off the body's origin.</summary>
    [NotCopied] internal RigidBodyShape? Shape;
    /// <summary>Made once and kept while the collider is switched off, so switching it on again builds nothing.</summary>
    [NotCopied] internal RigidBodyShape? Core;
    /// <summary>The core moved off the carrying body's origin, kept likewise.</summary>
    [NotCopied] internal TransformedShape? Placed;
    [NotCopied] internal Vector3 BuiltScale;
    [NotCopied] internal bool InSimulation;
    [NotCopied] internal bool Queued;
    [NotCopied] internal bool TriggerShapeChanged;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports enter and exit instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Requeue();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            if (!Finite.Is(value))
            {
                ValueGuard.Refuse(this, "Collider.Center", value.ToString());
                return;
            }
            center = value;
            Requeue();
        }
    }

    /// <summary>Surface friction, 0 or more; a pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction is a finite number of 0 or more.");
            friction = value;
            Owner?.RefreshMaterial();
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (full bounce); a pair uses the larger of its two values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness lies between 0 and 1.");
            bounciness = value;
            Owner?.RefreshMaterial();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (InSimulation) return isTrigger ? TriggerBody : Owner?.Owner;
            return GameObject.GetComponentInParent<Rigidbody>();
        }
    }

    internal bool WantsSimulation => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>The Jitter shape at <paramref name="scale"/> (absolute world scale of the object), centred on the origin.</summary>
    internal abstract RigidBodyShape CreateCore(Vector3 scale);

    /// <summary>Changes <paramref name="core"/>, made by <see cref="CreateCore"/>, to the current size at <paramref name="scale"/>.</summary>
    internal abstract void ResizeCore(RigidBodyShape core, Vector3 scale);

    /// <summary>Turns the core shape's own axes into the collider's local axes.</summary>
    internal virtual Quaternion CoreRotation => Quaternion.Identity;

    protected sealed override void OnEnable()
    {
        physics = GameObject.World?.Physics;
        physics?.Queue(this);
    }

    protected sealed override void OnDisable() => physics?.Queue(this);

    protected sealed override void OnDestroy() => physics?.Queue(this);

    /// <summary>Rebuilds the shape at the next step: for changes Jitter cannot take in place.</summary>
    private protected void Requeue()
    {
        if (InSimulation) physics?.Queue(this);
    }

    /// <summary>Resizes the shape in place at the next step.</summary>
    private protected void MarkSizeChanged()
    {
        if (Owner is not null) Owner.ShapesChanged = true;
        TriggerShapeChanged = true;
    }

    /// <summary>Checks and stores a size the shape is built from, then resizes the shape at the next step.</summary>
    private protected void SetSize(ref float size, float value, string member)
    {
        if (!AcceptSize(value, member)) return;
        size = value;
        MarkSizeChanged();
    }

    /// <summary>Jitter's tree refuses shapes whose bounds are far larger than any level; sizes stop short of that.</summary>
    private protected static float SafeSize(float value) => Math.Clamp(value, MinSize, MaxSize);

    /// <summary>
    /// A size is finite and greater than 0. A template being built throws; in a running world the size is
    /// refused and logged and the old one kept.
    /// </summary>
    private protected bool AcceptSize(float value, string member)
    {
        if (value > 0f && !float.IsInfinity(value)) return true;
        if (GameObject.World is null)
            throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite size greater than 0.");
        ValueGuard.Refuse(this, member, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }
}
