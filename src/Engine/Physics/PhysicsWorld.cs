using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slowfire.Engine;

/// <summary>
/// The world's rigid bodies, colliders and joints on Jitter2. Each fixed step pushes the poses that code gave to
/// transforms into Jitter, steps it, pulls the moving bodies' poses back and works out which contacts and
/// trigger overlaps began or ended; the callbacks run afterwards, outside Jitter.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Bodies up to this size (units across) that code moves are swept along the move.</summary>
    public const float SweptBodySize = 1f;

    /// <summary>A move by code faster than this (units per second) is a teleport and is not swept.</summary>
    public const float MaxSweptSpeed = 100f;

    // Distance kept between a swept body and the surface it stopped at, so Jitter sees no overlap.
    private const float SweepSkin = 0.005f;

    private readonly World world;
    private readonly Jitter2.World jitter = new();
    private readonly List<SimBody> bodies = new();
    private readonly List<Collider> triggers = new();
    private readonly List<CharacterJoint> joints = new();
    private readonly List<Rigidbody> queuedBodies = new();
    private readonly List<Collider> queuedColliders = new();
    private readonly List<CharacterJoint> queuedJoints = new();
    private readonly List<SimBody> touched = new();
    private readonly List<Collider> claimed = new();
    private readonly Dictionary<ulong, Collider> colliders = new();
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggerTracker;
    private readonly MoveSweeper sweeper;
    private readonly JointPairFilter jointFilter = new();
    private readonly CallbackDispatcher dispatcher;
    private readonly RaycastFilter raycastFilter;
    private bool jointsChanged;

    internal PhysicsWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        jitter.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        contacts = new ContactTracker(colliders);
        triggerTracker = new TriggerTracker(colliders);
        sweeper = new MoveSweeper(colliders);
        dispatcher = new CallbackDispatcher(world);
        raycastFilter = new RaycastFilter(colliders);
    }

    public Vector3 Gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJitter();
    }

    /// <summary>Length of the last fixed step, seconds; drag is converted with it.</summary>
    internal float StepSeconds { get; private set; } = 0.02f;

    internal double Now => world.Time.NowPrecise;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step lasts a finite time greater than 0.");
        if (dt != StepSeconds) ChangeStepLength(dt);
        ApplyQueued();
        PushTransforms();
        jitter.Step(dt, multiThread: false);
        PullTransforms();
        contacts.Gather(bodies);
        contacts.EndStep();
        triggerTracker.Update(triggers, jitter.DynamicTree);
    }

    /// <summary>
    /// Takes what code did to transforms since the last step into the simulation now: small bodies are swept and
    /// stopped at the first surface in the way, so no frame shows them inside a wall. Called at the end of a frame.
    /// </summary>
    internal void SyncTransforms()
    {
        ApplyQueued();
        PushTransforms();
    }

    /// <summary>Calls OnCollisionEnter, OnTriggerEnter and OnTriggerExit for what the steps since the last call found.</summary>
    internal void DispatchCallbacks()
    {
        dispatcher.Dispatch(contacts.Began, triggerTracker.Changes);
        contacts.Began.Clear();
        triggerTracker.Changes.Clear();
    }

    /// <summary>
    /// The first non-trigger collider along the ray within <paramref name="maxDistance"/>. Sees bodies where the
    /// last step left them, and colliders added since.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance is 0 or more.");
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        ApplyQueued();
        var unit = Vector3.Normalize(direction);
        if (!jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, raycastFilter.Accept, null,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || !colliders.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    internal void Queue(Rigidbody body)
    {
        if (body.Queued) return;
        body.Queued = true;
        queuedBodies.Add(body);
    }

    internal void Queue(Collider collider)
    {
        if (collider.Queued) return;
        collider.Queued = true;
        queuedColliders.Add(collider);
    }

    internal void Queue(CharacterJoint joint)
    {
        if (joint.Queued) return;
        joint.Queued = true;
        queuedJoints.Add(joint);
    }

    private void ChangeStepLength(float dt)
    {
        StepSeconds = dt;
        foreach (var body in bodies) body.Owner?.ApplyDamping();
    }

    /// <summary>Adds and removes what was switched on, off or changed since the last step.</summary>
    private void ApplyQueued()
    {
        if (queuedBodies.Count == 0 && queuedColliders.Count == 0 && queuedJoints.Count == 0) return;
        for (int i = 0; i < queuedBodies.Count; i++) UpdateBody(queuedBodies[i]);
        queuedBodies.Clear();
        for (int i = 0; i < queuedColliders.Count; i++) UpdateCollider(queuedColliders[i]);
        queuedColliders.Clear();
        foreach (var body in touched)
        {
            if (!body.Body.IsValid) continue;
            body.RefreshMass();
            body.RefreshMaterial();
            body.RefreshExtent();
        }
        touched.Clear();
        for (int i = 0; i < queuedJoints.Count; i++) UpdateJointMembership(queuedJoints[i]);
        queuedJoints.Clear();
        if (jointsChanged) UpdateJoints();
    }

    private void UpdateBody(Rigidbody rb)
    {
        rb.Queued = false;
        bool wanted = rb.WantsSimulation;
        if (wanted && rb.Sim is null)
        {
            var sim = new SimBody(this, jitter.CreateRigidBody(), rb.Transform, rb);
            rb.Sim = sim;
            sim.TakePose();
            rb.ApplyTo(sim.Body);
            AddBody(sim);
            touched.Add(sim);
            // Colliders already in the scene below it may have been static until now.
            claimed.Clear();
            rb.GameObject.GetComponentsInChildren(claimed);
            foreach (var c in claimed) Queue(c);
            claimed.Clear();
            jointsChanged = true;
        }
        else if (wanted && rb.Sim is { } back)
        {
            // Switched off and on again before a step: wherever it is now, it was put there.
            back.TakePose();
        }
        else if (!wanted && rb.Sim is { } sim)
        {
            for (int i = sim.Colliders.Count - 1; i >= 0; i--)
            {
                var c = sim.Colliders[i];
                ForgetShape(c);
                Queue(c);
            }
            RemoveBody(sim);
            rb.Sim = null;
            foreach (var trigger in triggers)
                if (trigger.TriggerBody == rb) Queue(trigger);
            jointsChanged = true;
        }
    }

    private void UpdateCollider(Collider c)
    {
        c.Queued = false;
        if (c.InSimulation) Detach(c);
        if (c.WantsSimulation) Attach(c);
    }

    private void Attach(Collider c)
    {
        var rb = FindBody(c);
        if (c.IsTrigger)
        {
            c.Shape = ShapeBuilder.Build(c, c.Transform);
            c.TriggerBody = rb;
            c.TriggerShapeChanged = false;
            triggers.Add(c);
        }
        else if (rb is not null)
        {
            var sim = rb.Sim!;
            c.Shape = ShapeBuilder.Build(c, sim.Transform);
            sim.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            sim.Colliders.Add(c);
            c.Owner = sim;
            colliders[c.Shape.ShapeId] = c;
            touched.Add(sim);
        }
        else
        {
            var sim = new SimBody(this, jitter.CreateRigidBody(), c.Transform, null);
            sim.Body.MotionType = MotionType.Static;
            sim.TakePose();
            c.Shape = ShapeBuilder.Build(c, c.Transform);
            sim.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            sim.Colliders.Add(c);
            c.Owner = sim;
            colliders[c.Shape.ShapeId] = c;
            AddBody(sim);
            touched.Add(sim);
        }
        c.InSimulation = true;
    }

    private void Detach(Collider c)
    {
        if (c.Owner is null)
        {
            triggers.Remove(c);
            c.TriggerBody = null;
        }
        else
        {
            var sim = c.Owner;
            if (sim.IsStatic)
            {
                RemoveBody(sim);
            }
            else
            {
                sim.Body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
                sim.Colliders.Remove(c);
                touched.Add(sim);
            }
        }
        ForgetShape(c);
    }

    /// <summary>Drops a collider's link to its shape; the shape itself is gone or about to go with its body.</summary>
    private void ForgetShape(Collider c)
    {
        if (c.Shape is not null) colliders.Remove(c.Shape.ShapeId);
        c.Owner?.Colliders.Remove(c);
        c.Owner = null;
        c.Shape = null;
        c.Core = null;
        c.TriggerBody = null;
        c.InSimulation = false;
    }

    /// <summary>The nearest rigidbody in the simulation on the collider's object or above it.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Sim: not null } rb) return rb;
        return null;
    }

    private void AddBody(SimBody body)
    {
        body.Index = bodies.Count;
        bodies.Add(body);
    }

    private void RemoveBody(SimBody body)
    {
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[body.Index] = moved;
        moved.Index = body.Index;
        bodies.RemoveAt(last);
        body.Index = -1;
        if (body.Body.IsValid) jitter.Remove(body.Body);
    }

    private void UpdateJointMembership(CharacterJoint joint)
    {
        joint.Queued = false;
        bool wanted = joint.WantsSimulation;
        if (wanted && !joint.Registered)
        {
            joint.Registered = true;
            joints.Add(joint);
        }
        else if (!wanted && joint.Registered)
        {
            joint.Registered = false;
            joints.Remove(joint);
            joint.Dismantle(jitter, jointFilter);
        }
        else if (wanted)
        {
            joint.Dismantle(jitter, jointFilter);
        }
        jointsChanged = true;
    }

    /// <summary>Builds joints whose bodies are ready and drops those that lost a body.</summary>
    private void UpdateJoints()
    {
        jointsChanged = false;
        foreach (var joint in joints) joint.Refresh(jitter, jointFilter);
        jitter.BroadPhaseFilter = jointFilter.IsEmpty ? null : jointFilter;
    }

    /// <summary>Moves into Jitter what code did to transforms since the last step.</summary>
    private void PushTransforms()
    {
        var tree = jitter.DynamicTree;
        double now = world.Time.NowPrecise;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            if (body.ShapesChanged || scale != body.Scale) Resize(body, scale);
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == body.Position && rotation == body.Rotation)
            {
                body.VelocityBefore = body.IsStatic ? Vector3.Zero : body.Body.Velocity.ToNumerics();
                body.SyncedAt = now;
                continue;
            }
            // At least one step's length: short frames must not make a slow move look like a teleport.
            float elapsed = MathF.Max((float)(now - body.SyncedAt), StepSeconds);
            var velocity = (position - body.Position) / elapsed;
            if (body.IsDynamic && body.Extent > 0f && body.Extent <= SweptBodySize
                && velocity.LengthSquared() <= MaxSweptSpeed * MaxSweptSpeed
                && sweeper.Sweep(tree, body, body.Position, position, rotation, out var hit))
            {
                position = Vector3.Lerp(body.Position, position, hit.Fraction) - hit.Normal * SweepSkin;
                t.Position = position;
                position = t.Position;
                contacts.AddSweepHit(hit, velocity);
            }
            body.VelocityBefore = velocity;
            body.SyncedAt = now;
            body.Position = position;
            body.Rotation = rotation;
            body.Body.Position = position.ToJitter();
            body.Body.Orientation = rotation.ToJitter();
        }
    }

    private void Resize(SimBody body, Vector3 scale)
    {
        body.Scale = scale;
        body.ShapesChanged = false;
        var tree = jitter.DynamicTree;
        foreach (var c in body.Colliders)
        {
            ShapeBuilder.Resize(c, body.Transform);
            c.Shape!.UpdateWorldBoundingBox(0f);
            tree.Update(c.Shape);
        }
        body.RefreshMass();
        body.RefreshExtent();
    }

    /// <summary>Gives the transforms of awake moving bodies the poses Jitter computed.</summary>
    private void PullTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsDynamic || !body.Body.IsActive) continue;
            var t = body.Transform;
            t.Position = body.Body.Position.ToNumerics();
            t.Rotation = body.Body.Orientation.ToNumerics();
            // Read back: a parent's transform can round the values a little.
            body.Position = t.Position;
            body.Rotation = t.Rotation;
        }
    }
}
