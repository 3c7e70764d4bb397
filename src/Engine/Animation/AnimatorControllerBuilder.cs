/*
 * Collects parameters, states and transitions by name, then turns the names into array indices in
 * one pass. The fluent methods only append to lists and reject empty or duplicate names;
 * references between items are checked in Build, so they may be declared in any order. Build runs
 * each transition through Resolve, which uses ParameterIndex to check that a condition's parameter
 * exists and has a fitting type. A broken reference throws InvalidOperationException naming the
 * controller and the place of use.
 */
namespace Slowfire.Engine;

/// <summary>
/// Assembles an <see cref="AnimatorController"/> and checks it: every name a transition or a speed uses must
/// exist with the right kind.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly string name;
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    /// <summary>
    /// Own and any-state transitions share this list; a null From marks the any-state ones, and
    /// Build separates them.
    /// </summary>
    private readonly List<AnimatorTransition> transitions = [];
    private string? defaultState;

    public AnimatorControllerBuilder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public AnimatorControllerBuilder Bool(string parameter, bool initial = false) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Bool, DefaultBool: initial));

    public AnimatorControllerBuilder Float(string parameter, float initial = 0f) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Float, DefaultFloat: initial));

    public AnimatorControllerBuilder Trigger(string parameter) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Trigger));

    /// <summary>Adds a state; its playback speed is <paramref name="speed"/> times the float <paramref name="speedParameter"/> if given.</summary>
    public AnimatorControllerBuilder State(string state, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        // Names must be unique because transitions find their states by name. The clip may be
        // null, and the speed parameter is looked up only in Build.
        ArgumentException.ThrowIfNullOrEmpty(state);
        if (states.Exists(s => s.Name == state))
            throw new ArgumentException($"Controller '{name}' already has a state '{state}'.", nameof(state));
        states.Add(new AnimatorState(state, clip) { Speed = speed, SpeedParameter = speedParameter });
        return this;
    }

    /// <summary>The state an animator starts in; without this call, the first state added.</summary>
    public AnimatorControllerBuilder Default(string state)
    {
        // Only stores the name, so it may precede the State call it refers to; a later call
        // replaces an earlier one.
        defaultState = state;
        return this;
    }

    /// <summary>
    /// Leaves without an exit time and blends over 0.15 seconds; use the longer overload to choose
    /// either.
    /// </summary>
    public AnimatorControllerBuilder Transition(string from, string to, params AnimatorCondition[] conditions) =>
        Transition(from, to, exitTime: null, duration: 0.15f, conditions);

    public AnimatorControllerBuilder Transition(string from, string to, float? exitTime, float duration, params AnimatorCondition[] conditions)
    {
        // A null source would be taken for an any-state transition, so it is refused here. The
        // target name is checked in Build.
        ArgumentException.ThrowIfNullOrEmpty(from);
        transitions.Add(new AnimatorTransition(from, to, conditions) { ExitTime = exitTime, Duration = duration });
        return this;
    }

    /// <summary>A transition checked from every state before the state's own ones.</summary>
    public AnimatorControllerBuilder AnyStateTransition(string to, float duration, bool canTransitionToSelf, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(null, to, conditions) { Duration = duration, CanTransitionToSelf = canTransitionToSelf });
        return this;
    }

    /// <summary>
    /// Reads the lists without changing them and gives the controller fresh arrays, so adding to
    /// the builder afterwards does not affect a controller already built.
    /// </summary>
    public AnimatorController Build()
    {
        if (states.Count == 0)
            throw new InvalidOperationException($"Controller '{name}' has no states.");
        // Without a chosen default this is index 0, which the count check above has made valid.
        // FindIndex gives -1 for a name that matches no state.
        var defaultIndex = defaultState is null ? 0 : states.FindIndex(s => s.Name == defaultState);
        if (defaultIndex < 0)
            throw new InvalidOperationException($"Controller '{name}': the default state '{defaultState}' does not exist.");

        var finalStates = new AnimatorState[states.Count];
        var any = new List<AnimatorTransition>();
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            // An index of -1 means the state has no speed parameter; a named one must be a Float,
            // since the speed is multiplied by it.
            var speedIndex = state.SpeedParameter is null ? -1 : ParameterIndex(state.SpeedParameter, $"the speed of state '{state.Name}'", AnimatorParameterType.Float);
            var outgoing = new List<AnimatorTransition>();
            // Walking the list in order keeps each state's transitions in the order they were
            // added.
            foreach (var t in transitions)
            {
                if (t.From == state.Name)
                    outgoing.Add(Resolve(t));
            }
            finalStates[i] = state with { SpeedParameterIndex = speedIndex, Transitions = [.. outgoing] };
        }
        // The loop above picks up only transitions whose source matches a state, so a misspelt
        // source would be dropped silently without this second pass. It also gathers the any-state
        // transitions.
        foreach (var t in transitions)
        {
            if (t.From is null)
                any.Add(Resolve(t));
            else if (!states.Exists(s => s.Name == t.From))
                throw new InvalidOperationException($"Controller '{name}': a transition leaves unknown state '{t.From}'.");
        }
        return new AnimatorController(name, [.. parameters], finalStates, [.. any], defaultIndex);
    }

    private AnimatorControllerBuilder AddParameter(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        // Names are unique across all types, not per type: a Bool and a Trigger cannot share one,
        // because conditions refer to a parameter by name alone.
        if (parameters.Exists(p => p.Name == parameter.Name))
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        parameters.Add(parameter);
        return this;
    }

    /// <summary>
    /// Returns a copy with the target and each condition's parameter as indices. For example, with
    /// states Idle, Stand, Walk added in that order, a transition to Walk gets ToIndex 2. The
    /// stored transition keeps its names and its -1 placeholders.
    /// </summary>
    private AnimatorTransition Resolve(AnimatorTransition t)
    {
        var what = $"the transition {t.From ?? "(any state)"} -> {t.To}";
        var to = states.FindIndex(s => s.Name == t.To);
        if (to < 0)
            throw new InvalidOperationException($"Controller '{name}': {what} leads to unknown state '{t.To}'.");
        var conditions = new AnimatorCondition[t.Conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions[i];
            // If accepts a Bool or a Trigger, IfNot only a Bool, and the threshold modes fall to
            // the last arm and need a Float.
            var index = c.Mode switch
            {
                AnimatorConditionMode.If => ParameterIndex(c.Parameter, what, AnimatorParameterType.Bool, AnimatorParameterType.Trigger),
                AnimatorConditionMode.IfNot => ParameterIndex(c.Parameter, what, AnimatorParameterType.Bool),
                _ => ParameterIndex(c.Parameter, what, AnimatorParameterType.Float),
            };
            conditions[i] = c with { ParameterIndex = index };
        }
        return t with { Conditions = conditions, ToIndex = to };
    }

    /// <summary>
    /// Finds a parameter's position and throws if it is missing or its type is not among the kinds;
    /// usedBy only words the error message.
    /// </summary>
    private int ParameterIndex(string parameter, string usedBy, params AnimatorParameterType[] kinds)
    {
        var index = parameters.FindIndex(p => p.Name == parameter);
        if (index < 0)
            throw new InvalidOperationException($"Controller '{name}': {usedBy} uses unknown parameter '{parameter}'.");
        if (Array.IndexOf(kinds, parameters[index].Type) < 0)
            throw new InvalidOperationException($"Controller '{name}': {usedBy} needs '{parameter}' to be {string.Join(" or ", kinds)}, but it is {parameters[index].Type}.");
        return index;
    }
}
