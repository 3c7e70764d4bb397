using Jitter2.Dynamics;

namespace Slowfire.Engine;

/// <summary>
/// Puts its object under physics: gravity, velocity and contacts move it, or, when kinematic, only code does.
/// Code may also set the object's transform; a body no more than <see cref="PhysicsWorld.SweptBodySize"/>
/// across that is moved that way is swept along the move, so it stops at the first surface in its path.
/// Switched off, it leaves the simulation and its colliders stay behind as static ones.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;

    [NotCopied] private Vector3 velocity;
    [NotCopied] private Vector3 angularVelocity;
    [NotCopied] private PhysicsWorld? physics;
    [NotCopied] internal SimBody? Sim;
    /// <summary>The simulation body kept while switched off, taken up again when switched on.</summary>
    [NotCopied] internal SimBody? Parked;
    [NotCopied] internal bool Queued;

    /// <summary>
    /// When its colliders come into the simulation inside another body with this set (both small, moved by code and
    /// frozen on every axis, as shots are), the two pass through each other until they are apart. Read as they come in.
    /// </summary>
    [field: NotCopied]
    public bool PassesThroughShotsItStartsIn { get; set; }

    /// <summary>Linear velocity in units per second; always zero while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Sim is { } s ? s.Body.Velocity.ToNumerics() : velocity;
        set
        {
            if (!Finite.Is(value))
            {
                ValueGuard.Refuse(this, "Rigidbody.Velocity", value.ToString());
                return;
            }
            if (isKinematic) return;
            velocity = value;
            if (Sim is { } s) SetMotion(s.Body, value, s.Body.AngularVelocity.ToNumerics());
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes; always zero while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Sim is { } s ? s.Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!Finite.Is(value))
            {
                ValueGuard.Refuse(this, "Rigidbody.AngularVelocity", value.ToString());
                return;
            }
            if (isKinematic) return;
            angularVelocity = value;
            if (Sim is { } s) SetMotion(s.Body, s.Body.Velocity.ToNumerics(), value);
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass is a finite number greater than 0.");
            mass = value;
            Sim?.RefreshMass();
        }
    }

    /// <summary>Linear damping per second: each second slows the body by about a factor 1 / (1 + drag).</summary>
    public float Drag
    {
        get => drag;
        set => SetDamping(ref drag, value);
    }

    /// <summary>Angular damping per second, in the same sense as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => SetDamping(ref angularDrag, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Sim is not { } s) return;
            s.Body.AffectedByGravity = value;
            if (value && !isKinematic) s.Body.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and moves only when code sets its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            if (Sim is { } s) ApplyMotionType(s.Body);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Sim is { } s) s.Body.AllowedMotion = AllowedMotion(value);
        }
    }

    protected override void OnEnable()
    {
        physics = GameObject.World?.Physics;
        physics?.Queue(this);
    }

    protected override void OnDisable() => physics?.Queue(this);

    protected override void OnDestroy() => physics?.Queue(this);

    internal bool WantsSimulation => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>Copies every setting onto a freshly made Jitter body.</summary>
    internal void ApplyTo(RigidBody body)
    {
        ApplyMotionType(body);
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = AllowedMotion(constraints);
        ApplyDamping();
        if (!isKinematic) SetMotion(body, velocity, angularVelocity);
    }

    internal void ApplyDamping()
    {
        if (Sim is not { } s) return;
        float dt = s.StepSeconds;
        s.Body.Damping = (PerStep(drag, dt), PerStep(angularDrag, dt));
    }

    private void ApplyMotionType(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Jitter moves kinematic bodies by their velocity; ours move only by their transform.
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(true);
    }

    private static void SetMotion(RigidBody body, Vector3 linear, Vector3 angular)
    {
        body.Velocity = linear.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        if (linear != Vector3.Zero || angular != Vector3.Zero) body.SetActivationState(true);
    }

    // Jitter damps by a factor per step; this gives v' = v / (1 + drag * dt) each step.
    private static float PerStep(float perSecond, float dt) => perSecond * dt / (1f + perSecond * dt);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private void SetDamping(ref float damping, float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is a finite number of 0 or more.");
        damping = value;
        ApplyDamping();
    }
}
