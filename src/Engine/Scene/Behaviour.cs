using System.Collections;

namespace Slowfire.Engine;

/// <summary>
/// A component the engine calls: Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable,
/// OnDestroy and the physics callbacks. Only the loops a type overrides ever see it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool awoken;
    private bool started;
    private bool startQueued;

    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken || !GameObject.ActiveInHierarchy) return;
            if (value) GoLive();
            else GoDormant();
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsLive { get; private set; }

    /// <summary>Moves on when the component goes dormant or stops its routines: a routine runs only within the span it started in.</summary>
    internal int RoutineSpan { get; private set; }

    internal bool Started => started;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on every active behaviour when the host closes the game.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Runs an iterator routine on the frame loop until it ends, or this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = GameObject.World ?? throw new InvalidOperationException("Routines run only on scene objects.");
        if (!IsLive) throw new InvalidOperationException($"{GetType().Name} on {Name} is not active; it cannot start a routine.");
        return world.Scheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => RoutineSpan++;

    /// <summary>
    /// Waits <paramref name="milliseconds"/> of scaled game time (at least until the next frame) in a sequence of
    /// this component: the sequence ends with the component and never resumes after it is destroyed.
    /// </summary>
    protected GameDelay Wait(int milliseconds) =>
        new(GameObject.World ?? World.Current ?? throw new InvalidOperationException("Wait needs a world."), milliseconds / 1000.0, this);

    /// <summary>Sets the flag without callbacks; for copies that are not yet in a scene.</summary>
    internal void SetEnabledRaw(bool value) => enabled = value;

    internal void CallApplicationQuit() => OnApplicationQuit();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void RunStart()
    {
        startQueued = false;
        if (started || !IsLive) return;
        started = true;
        Start();
    }

    internal override void OnObjectActivated()
    {
        var world = GameObject.World!;
        if (!awoken)
        {
            awoken = true;
            Overrides = LifecycleOf.Get(GetType());
            world.Guard(this, static b => b.Awake());
            // Awake may have switched the object off again.
            if (!GameObject.ActiveInHierarchy || IsDestroyed) return;
        }
        if (enabled) GoLive();
    }

    internal override void OnObjectDeactivated()
    {
        if (IsLive) GoDormant();
    }

    internal override void OnRemoved()
    {
        if (IsLive) GoDormant();
        if (awoken) GameObject.World?.Guard(this, static b => b.OnDestroy());
    }

    private void GoLive()
    {
        if (IsLive) return;
        var world = GameObject.World!;
        IsLive = true;
        world.Register(this);
        world.Guard(this, static b => b.OnEnable());
        if (!started && !startQueued && IsLive)
        {
            startQueued = true;
            world.QueueStart(this);
        }
    }

    private void GoDormant()
    {
        if (!IsLive) return;
        var world = GameObject.World!;
        IsLive = false;
        world.Unregister(this);
        RoutineSpan++;
        world.Guard(this, static b => b.OnDisable());
    }
}
