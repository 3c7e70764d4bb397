using Jitter2.Dynamics;

namespace Slowfire.Engine;

/// <summary>
/// What takes part in the simulation: the bodies, triggers and joints, and the Jitter shape of every collider.
/// Components report changes here; they take effect at the next step, end of frame or ray cast, so an object can be
/// made, placed and set up first.
/// </summary>
internal sealed class SimulationRoster
{
    private readonly PhysicsWorld owner;
    private readonly Jitter2.World jitter;
    private readonly List<CharacterJoint> joints = new();
    private readonly List<Rigidbody> queuedBodies = new();
    private readonly List<Collider> queuedColliders = new();
    private readonly List<CharacterJoint> queuedJoints = new();
    private readonly List<SimBody> touched = new();
    private readonly List<Collider> claimed = new();
    private readonly JointPairFilter jointFilter = new();
    private readonly List<Collider> attached = new();
    private readonly PairFilter pairFilter;
    private bool jointsChanged;

    public SimulationRoster(PhysicsWorld owner, Jitter2.World jitter)
    {
        this.owner = owner;
        this.jitter = jitter;
        BornInside = new BornInside(Colliders);
        pairFilter = new PairFilter(jointFilter, BornInside);
    }

    /// <summary>Shots that came into the simulation inside each other, passing through each other until apart.</summary>
    public BornInside BornInside { get; }

    public List<SimBody> Bodies { get; } = new();

    public List<Collider> Triggers { get; } = new();

    /// <summary>Every non-trigger collider by the id of its Jitter shape.</summary>
    public Dictionary<ulong, Collider> Colliders { get; } = new();

    public void Queue(Rigidbody body)
    {
        if (body.Queued) return;
        body.Queued = true;
        queuedBodies.Add(body);
    }

    public void Queue(Collider collider)
    {
        if (collider.Queued) return;
        collider.Queued = true;
        queuedColliders.Add(collider);
    }

    public void Queue(CharacterJoint joint)
    {
        if (joint.Queued) return;
        joint.Queued = true;
        queuedJoints.Add(joint);
    }

    /// <summary>Adds and removes what was switched on, off or changed since the last step.</summary>
    public void ApplyQueued()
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
        for (int i = 0; i < attached.Count; i++) BornInside.Record(attached[i], jitter.DynamicTree);
        attached.Clear();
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
            // A body switched off before comes back with its Jitter body: pooled objects cost nothing to reuse.
            var sim = rb.Parked ?? new SimBody(owner, jitter.CreateRigidBody(), rb.Transform, rb);
            rb.Parked = null;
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
            rb.Sim = null;
            if (rb.IsDestroyed)
            {
                RemoveBody(sim);
            }
            else
            {
                Park(sim);
                rb.Parked = sim;
            }
            foreach (var trigger in Triggers)
                if (trigger.TriggerBody == rb) Queue(trigger);
            jointsChanged = true;
        }
        else if (!wanted && rb.IsDestroyed && rb.Parked is { } parked)
        {
            rb.Parked = null;
            if (parked.Body.IsValid) jitter.Remove(parked.Body);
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
            Triggers.Add(c);
        }
        else if (rb is not null)
        {
            var sim = rb.Sim!;
            c.Shape = ShapeBuilder.Build(c, sim.Transform);
            sim.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            sim.Colliders.Add(c);
            c.Owner = sim;
            Colliders[c.Shape.ShapeId] = c;
            touched.Add(sim);
            attached.Add(c);
        }
        else
        {
            var sim = new SimBody(owner, jitter.CreateRigidBody(), c.Transform, null);
            sim.Body.MotionType = MotionType.Static;
            sim.TakePose();
            c.Shape = ShapeBuilder.Build(c, c.Transform);
            sim.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            sim.Colliders.Add(c);
            c.Owner = sim;
            Colliders[c.Shape.ShapeId] = c;
            AddBody(sim);
            touched.Add(sim);
        }
        c.InSimulation = true;
    }

    private void Detach(Collider c)
    {
        var sim = c.Owner;
        if (sim is null)
        {
            Triggers.Remove(c);
        }
        ForgetShape(c);
        if (sim is null) return;
        if (sim.IsStatic) RemoveBody(sim);
        else touched.Add(sim);
    }

    /// <summary>
    /// Takes a collider out of the simulation. Its shape leaves the Jitter body that carried it but stays with the
    /// collider, to be used again when it comes back.
    /// </summary>
    private void ForgetShape(Collider c)
    {
        if (c.Shape is { } shape)
        {
            Colliders.Remove(shape.ShapeId);
            if (shape.RigidBody is { IsValid: true } carrier) carrier.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.Owner?.Colliders.Remove(c);
        c.Owner = null;
        c.Shape = null;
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
        body.Index = Bodies.Count;
        Bodies.Add(body);
    }

    private void RemoveBody(SimBody body)
    {
        TakeOutOfList(body);
        if (body.Body.IsValid) jitter.Remove(body.Body);
    }

    /// <summary>Keeps a switched-off body's Jitter body, without shapes and asleep, so it costs nothing while off.</summary>
    private void Park(SimBody body)
    {
        TakeOutOfList(body);
        body.Body.Velocity = default;
        body.Body.AngularVelocity = default;
        body.Body.SetActivationState(false);
    }

    private void TakeOutOfList(SimBody body)
    {
        int last = Bodies.Count - 1;
        var moved = Bodies[last];
        Bodies[body.Index] = moved;
        moved.Index = body.Index;
        Bodies.RemoveAt(last);
        body.Index = -1;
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
        RefreshFilter();
    }

    /// <summary>Gives Jitter the pair filter while it has pairs to keep apart, and none otherwise.</summary>
    public void RefreshFilter() => jitter.BroadPhaseFilter = pairFilter.IsNeeded ? pairFilter : null;
}
