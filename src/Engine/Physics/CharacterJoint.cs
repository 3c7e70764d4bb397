using Jitter2.Dynamics.Constraints;

namespace Slowfire.Engine;

/// <summary>
/// A ball socket between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/> (or a fixed point in
/// the world when that is null), at <see cref="Anchor"/>, with the swing of <see cref="Axis"/> held within a cone and
/// the twist about it within limits. The joined bodies do not collide with each other. For chains and ragdoll limbs.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private float swingLimit = 40f;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 70f;

    [NotCopied] private PhysicsWorld? physics;
    [NotCopied] private BallSocket? socket;
    [NotCopied] private ConeLimit? cone;
    [NotCopied] private TwistAngle? twist;
    [NotCopied] private PairKey joinedPair;
    [NotCopied] internal bool Queued;
    [NotCopied] internal bool Registered;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The twist axis in this object's local space (default +x); swing tilts it.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!(value.LengthSquared() > 1e-12f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The axis needs a length.");
            axis = value;
            Rebuild();
        }
    }

    /// <summary>Largest tilt of the axis from where it started, degrees, above 0 and below 180.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The swing limit lies above 0 and below 180 degrees.");
            swingLimit = value;
            Rebuild();
        }
    }

    /// <summary>Least twist about the axis, degrees, from -180 up to <see cref="HighTwistLimit"/>.</summary>
    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            if (!(value >= -180f && value <= highTwistLimit))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The low twist limit lies between -180 and {highTwistLimit} degrees.");
            lowTwistLimit = value;
            Rebuild();
        }
    }

    /// <summary>Most twist about the axis, degrees, from <see cref="LowTwistLimit"/> up to 180.</summary>
    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            if (!(value >= lowTwistLimit && value <= 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The high twist limit lies between {lowTwistLimit} and 180 degrees.");
            highTwistLimit = value;
            Rebuild();
        }
    }

    /// <summary>True while the joint holds its bodies together in the simulation.</summary>
    public bool IsHolding => socket is { IsValid: true };

    internal bool WantsSimulation => IsActiveAndEnabled && !IsDestroyed;

    protected override void OnEnable()
    {
        physics = GameObject.World?.Physics;
        physics?.Queue(this);
    }

    protected override void OnDisable() => physics?.Queue(this);

    protected override void OnDestroy() => physics?.Queue(this);

    /// <summary>Builds the constraints once both bodies are simulated; drops them when a body has gone.</summary>
    internal void Refresh(Jitter2.World jitter, JointPairFilter filter)
    {
        var own = GameObject.GetComponent<Rigidbody>()?.Sim;
        if (socket is not null && (!socket.IsValid || !Joins(jitter, own))) Dismantle(jitter, filter);
        if (socket is not null) return;
        if (own is null) return;
        Jitter2.Dynamics.RigidBody other;
        if (connectedBody is null) other = jitter.NullBody;
        else if (connectedBody.Sim is { } connected) other = connected.Body;
        else return;
        if (other == own.Body) return;

        var t = Transform;
        var anchorWorld = t.TransformPoint(anchor).ToJitter();
        var axisWorld = Vector3.Normalize(t.TransformDirection(axis)).ToJitter();
        socket = jitter.CreateConstraint<BallSocket>(other, own.Body);
        socket.Initialize(anchorWorld);
        cone = jitter.CreateConstraint<ConeLimit>(other, own.Body);
        cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, swingLimit));
        twist = jitter.CreateConstraint<TwistAngle>(other, own.Body);
        twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(lowTwistLimit, highTwistLimit));
        joinedPair = new PairKey(other.RigidBodyId, own.Body.RigidBodyId);
        filter.Join(joinedPair);
    }

    /// <summary>True while the constraints still join the two bodies now simulated (a switched-off body keeps its Jitter body).</summary>
    private bool Joins(Jitter2.World jitter, SimBody? own)
    {
        var other = connectedBody is null ? jitter.NullBody : connectedBody.Sim?.Body;
        return own is not null && other is not null && socket!.Body2 == own.Body && socket.Body1 == other;
    }

    /// <summary>Removes the constraints, if any, and lets the bodies collide again.</summary>
    internal void Dismantle(Jitter2.World jitter, JointPairFilter filter)
    {
        if (socket is null) return;
        Remove(jitter, socket);
        Remove(jitter, cone);
        Remove(jitter, twist);
        socket = null;
        cone = null;
        twist = null;
        filter.Part(joinedPair);
    }

    private static void Remove(Jitter2.World jitter, Constraint? constraint)
    {
        if (constraint is not { IsValid: true }) return;
        jitter.Remove(constraint);
        constraint.Body1.SetActivationState(true);
        constraint.Body2.SetActivationState(true);
    }

    private void Rebuild()
    {
        if (Registered) physics?.Queue(this);
    }
}
