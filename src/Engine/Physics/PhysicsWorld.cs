using Jitter2.Collision.Shapes;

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

    private readonly World world;
    private readonly Jitter2.World jitter = new();
    private readonly SimulationRoster roster;
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggerTracker;
    private readonly TransformSync sync;
    private readonly CallbackDispatcher dispatcher;
    private readonly RaycastFilter raycastFilter;

    internal PhysicsWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        jitter.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        // Jitter meets touching pairs in an order that follows shape ids and the process's hash seed; solving them in
        // a fixed order keeps a run the same in every process, which replays need.
        jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        roster = new SimulationRoster(this, jitter);
        contacts = new ContactTracker(roster.Colliders);
        jitter.NarrowPhaseFilter = new UnsolvedContacts(contacts, jitter);
        triggerTracker = new TriggerTracker(roster.Colliders);
        sync = new TransformSync(this, jitter, contacts, roster.Colliders, roster.BornInside);
        dispatcher = new CallbackDispatcher(world);
        raycastFilter = new RaycastFilter(roster.Colliders);
    }

    public Vector3 Gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJitter();
    }

    /// <summary>Bodies in the simulation, static ones included.</summary>
    public int BodyCount => roster.Bodies.Count;

    /// <summary>Length of the last fixed step, seconds; drag is converted with it.</summary>
    internal float StepSeconds { get; private set; } = 0.02f;

    internal double Now => world.Time.NowPrecise;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step lasts a finite time greater than 0.");
        // A step that fails is reported and the game goes on: what the step left is still taken back, and a
        // body it left with non-finite numbers is put back where it was.
        try
        {
            if (dt != StepSeconds) ChangeStepLength(dt);
            roster.ApplyQueued();
            ReleaseApart();
            sync.Push(roster.Bodies, beforeStep: true);
            // Jitter's worker pool is one per process and many worlds step at once (tests); it gains little here anyway.
            jitter.Step(dt, multiThread: false);
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
        try
        {
            sync.Pull(roster.Bodies);
            contacts.Gather(roster.Bodies);
            contacts.EndStep();
            triggerTracker.Update(roster.Triggers, jitter.DynamicTree);
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
    }

    /// <summary>
    /// Takes what code did to transforms since the last step into the simulation now: small bodies are swept and
    /// stopped at the first surface in the way, so no frame shows them inside a wall. Called at the end of a frame.
    /// </summary>
    internal void SyncTransforms()
    {
        try
        {
            roster.ApplyQueued();
            ReleaseApart();
            sync.Push(roster.Bodies, beforeStep: false);
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
    }

    /// <summary>Reports a body that a step left with non-finite numbers and that was put back.</summary>
    internal void ReportPutBack(SimBody body) =>
        world.ReportRefused($"the physics step's non-finite pose or velocity on {ScenePath.Of(body.Transform.GameObject)}: "
            + "put back where it was, at rest");

    /// <summary>Calls OnCollisionEnter, OnTriggerEnter and OnTriggerExit for what the steps since the last call found.</summary>
    internal void DispatchCallbacks()
    {
        contacts.SortBegan();
        dispatcher.Dispatch(contacts.Began, contacts.Order, triggerTracker.Changes);
        contacts.ClearBegan();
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
        roster.ApplyQueued();
        sync.GivePendingTurns();
        var unit = Vector3.Normalize(direction);
        if (!jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, raycastFilter.Accept, null,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || !roster.Colliders.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    internal void Queue(Rigidbody body) => roster.Queue(body);

    internal void Queue(Collider collider) => roster.Queue(collider);

    internal void Queue(CharacterJoint joint) => roster.Queue(joint);

    // Shots that came in inside each other and are apart now meet as usual from this move on.
    private void ReleaseApart()
    {
        if (roster.BornInside.IsEmpty) return;
        roster.BornInside.Release();
        roster.RefreshFilter();
    }

    private void ChangeStepLength(float dt)
    {
        StepSeconds = dt;
        foreach (var body in roster.Bodies) body.Owner?.ApplyDamping();
    }
}
