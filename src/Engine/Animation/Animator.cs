namespace Slowfire.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values and the current state,
/// advances once per frame after tweens on scaled game time times <see cref="Speed"/>, takes transitions,
/// fires clip events on the object's behaviours and gives the renderer the blended joint pose.
/// Asking for a parameter or state the controller lacks is an error naming both.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;

    [NotCopied] private AnimatorController? bound;
    [NotCopied] private float[] floats = [];
    [NotCopied] private bool[] flags = [];
    [NotCopied] private int state = -1;
    [NotCopied] private double elapsed;
    [NotCopied] private bool fresh;
    [NotCopied] private int previous = -1;
    [NotCopied] private double previousElapsed;
    [NotCopied] private float blendDuration;
    [NotCopied] private float blendElapsed;
    [NotCopied] private int stateVersion;

    /// <summary>The shared controller; assigning one starts it afresh in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            bound = null;
        }
    }

    /// <summary>Multiplies the game time the animator plays on; 0 holds it still. Negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentStateName => CurrentState?.Name ?? "";

    public AnimatorState? CurrentState => Bind() ? controller!.StateAt(state) : null;

    public AnimationClip? CurrentClip => CurrentState?.Clip;

    /// <summary>Passes of the current state's clip so far: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime => Bind() ? (float)(elapsed / controller!.StateAt(state).Length) : 0f;

    /// <summary>True while the pose still blends out of the previous state.</summary>
    public bool IsInTransition => Bind() && previous >= 0;

    public bool IsInState(string name) => Bind() && string.Equals(controller!.StateAt(state).Name, name, StringComparison.Ordinal);

    public void SetBool(string name, bool value) => Flag(name, AnimatorParameterType.Bool) = value;

    public bool GetBool(string name) => Flag(name, AnimatorParameterType.Bool);

    public void SetFloat(string name, float value) => Number(name) = value;

    public float GetFloat(string name) => Number(name);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Flag(name, AnimatorParameterType.Trigger) = true;

    public void ResetTrigger(string name) => Flag(name, AnimatorParameterType.Trigger) = false;

    public bool IsTriggerSet(string name) => Flag(name, AnimatorParameterType.Trigger);

    /// <summary>Switches to <paramref name="stateName"/> at once; a state that is already playing keeps its time.</summary>
    public void Play(string stateName)
    {
        var target = StateIndex(stateName);
        if (target != state)
            Enter(target, 0, 0f);
    }

    /// <summary>Switches to <paramref name="stateName"/> at a normalised time (0 = the start of its first pass).</summary>
    public void Play(string stateName, float normalizedTime)
    {
        var target = StateIndex(stateName);
        Enter(target, Math.Max(0f, normalizedTime) * controller!.StateAt(target).Length, 0f);
    }

    /// <summary>The blended pose of <paramref name="joint"/> now; the rest pose without a controller or a clip that moves it.</summary>
    public JointPose SampleJoint(string joint)
    {
        if (!Bind())
            return JointPose.Rest;
        var current = Sample(controller!.StateAt(state), elapsed, joint);
        if (previous < 0)
            return current;
        var old = Sample(controller.StateAt(previous), previousElapsed, joint);
        return JointPose.Lerp(old, current, blendElapsed / blendDuration);
    }

    /// <summary>Fills <paramref name="pose"/> with the pose of each joint in <paramref name="joints"/>, in order.</summary>
    public void SamplePose(IReadOnlyList<string> joints, Span<JointPose> pose)
    {
        ArgumentNullException.ThrowIfNull(joints);
        if (pose.Length < joints.Count)
            throw new ArgumentException($"The pose holds {pose.Length} joints; {joints.Count} were asked for.", nameof(pose));
        for (var i = 0; i < joints.Count; i++)
            pose[i] = SampleJoint(joints[i]);
    }

    protected override void OnEnable() => GameObject.World?.Animation.Add(this);

    protected override void OnDisable() => GameObject.World?.Animation.Remove(this);

    /// <summary>One frame: play on by <paramref name="dt"/> seconds of scaled game time, fire events, then take at most one transition.</summary>
    internal void Advance(float dt)
    {
        if (!Bind())
            return;
        var playing = Math.Max(0f, dt * Speed);
        if (previous >= 0)
        {
            blendElapsed += playing;
            previousElapsed += playing * StateSpeed(controller!.StateAt(previous));
            if (blendElapsed >= blendDuration)
                previous = -1;
        }
        var version = stateVersion;
        var s = controller!.StateAt(state);
        var delta = playing * StateSpeed(s);
        if (delta > 0 || fresh)
        {
            var from = elapsed;
            var inclusive = fresh;
            fresh = false;
            elapsed += delta;
            if (s.Clip is { Events.Count: > 0 } clip)
                FireEvents(clip, from, elapsed, inclusive, version);
        }
        if (!Interrupted(version))
            TakeTransition(s);
    }

    // An event handler may switch the state, swap the controller, or switch the animator off or destroy it:
    // whatever the frame had left to do for the old state is dropped.
    private bool Interrupted(int version) =>
        version != stateVersion || IsDestroyed || !IsActiveAndEnabled || !ReferenceEquals(bound, controller);

    private bool Bind()
    {
        if (controller is null)
            return false;
        if (!ReferenceEquals(bound, controller))
        {
            var parameters = controller.Parameters;
            floats = new float[parameters.Count];
            flags = new bool[parameters.Count];
            for (var i = 0; i < parameters.Count; i++)
            {
                floats[i] = parameters[i].DefaultFloat;
                flags[i] = parameters[i].DefaultBool;
            }
            bound = controller;
            previous = -1;
            state = -1;
            Enter(controller.DefaultStateIndex, 0, 0f);
        }
        return true;
    }

    private void Enter(int target, double at, float blend)
    {
        if (state >= 0 && blend > 0)
        {
            previous = state;
            previousElapsed = elapsed;
            blendDuration = blend;
            blendElapsed = 0;
        }
        else
        {
            previous = -1;
        }
        state = target;
        elapsed = at;
        fresh = true;
        stateVersion++;
    }

    private void TakeTransition(AnimatorState current)
    {
        var any = controller!.AnyStateTransitionArray;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if ((t.ToIndex != state || t.CanTransitionToSelf) && Holds(t))
            {
                Take(t);
                return;
            }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && elapsed < exit * controller!.StateAt(state).Length)
            return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => flags[c.ParameterIndex],
                AnimatorConditionMode.IfNot => !flags[c.ParameterIndex],
                AnimatorConditionMode.Greater => floats[c.ParameterIndex] > c.Threshold,
                _ => floats[c.ParameterIndex] < c.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var parameters = controller!.Parameters;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = conditions[i].ParameterIndex;
            if (parameters[index].Type == AnimatorParameterType.Trigger)
                flags[index] = false;
        }
        Enter(t.ToIndex, 0, t.Duration);
    }

    // Fires every event whose time lies in (from, to] of the clip's passes ([from, to] right after entering a state).
    private void FireEvents(AnimationClip clip, double from, double to, bool inclusive, int version)
    {
        var length = clip.Length;
        var events = clip.Events;
        var firstPass = clip.Loop ? (long)Math.Floor(from / length) : 0;
        var lastPass = clip.Loop ? (long)Math.Floor(to / length) : 0;
        // A huge step should not spin here; older passes are skipped.
        firstPass = Math.Max(firstPass, lastPass - 64);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = (pass * (double)length) + events[i].Time;
                if (at > to)
                    return;
                if (at < from || (at == from && !inclusive))
                    continue;
                Fire(clip, events[i]);
                if (Interrupted(version))
                    return;
            }
        }
    }

    private void Fire(AnimationClip clip, AnimationEvent e)
    {
        var world = GameObject.World;
        var components = GameObject.Components;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
                continue;
            var call = AnimationEventTargets.Get(b.GetType(), e.MethodName);
            if (call is null)
                continue;
            found = true;
            if (world is null)
                call(b);
            else
                world.Guard(b, call);
        }
        if (!found)
        {
            throw new InvalidOperationException(
                $"Animation event '{e.MethodName}' of clip '{clip.Name}' on object '{GameObject.Name}': no behaviour on the object has a method {e.MethodName}().");
        }
    }

    // A clip never plays backwards: a negative speed holds it where it is.
    private float StateSpeed(AnimatorState s) =>
        Math.Max(0f, s.SpeedParameterIndex >= 0 ? s.Speed * floats[s.SpeedParameterIndex] : s.Speed);

    private static JointPose Sample(AnimatorState s, double elapsed, string joint) =>
        s.Clip is { } clip ? clip.SampleJoint(joint, clip.TimeInPass(elapsed)) : JointPose.Rest;

    // The index is taken first: it binds the controller, which replaces the value arrays.
    private ref bool Flag(string name, AnimatorParameterType type)
    {
        var i = Parameter(name, type);
        return ref flags[i];
    }

    private ref float Number(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        return ref floats[i];
    }

    private int Parameter(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        RequireController();
        var index = controller!.FindParameter(name);
        if (index < 0)
            throw new ArgumentException($"Animator on '{GameObject.Name}': controller '{controller.Name}' has no parameter '{name}'.", nameof(name));
        var actual = controller.Parameters[index].Type;
        if (actual != type)
            throw new ArgumentException($"Animator on '{GameObject.Name}': parameter '{name}' of controller '{controller.Name}' is a {actual}, not a {type}.", nameof(name));
        return index;
    }

    private int StateIndex(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        RequireController();
        var index = controller!.FindState(name);
        if (index < 0)
            throw new ArgumentException($"Animator on '{GameObject.Name}': controller '{controller.Name}' has no state '{name}'.", nameof(name));
        return index;
    }

    private void RequireController()
    {
        if (!Bind())
            throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller.");
    }
}
