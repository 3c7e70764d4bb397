/*
 * Holds a finished state machine as flat arrays and maps names to positions in them. Text names
 * are resolved through the two dictionaries, while code inside the engine works with the integer
 * indices and reads states and transitions by position. Nothing changes after the constructor, so
 * the indices stay valid for the controller's lifetime.
 */
namespace Slowfire.Engine;

/// <summary>
/// A shared, immutable state machine: parameters, states with clips, transitions and a default state.
/// Each <see cref="Animator"/> keeps its own parameter values and current state. Build one with
/// <see cref="AnimatorControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorState[] states;
    private readonly AnimatorTransition[] anyStateTransitions;
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the given arrays without copying or checking them, so the caller must hand over
    /// ownership, unique names and a default index within the states.
    /// AnimatorControllerBuilder.Build ensures all three.
    /// </summary>
    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorTransition[] anyStateTransitions, int defaultState)
    {
        Name = name;
        this.parameters = parameters;
        this.states = states;
        this.anyStateTransitions = anyStateTransitions;
        DefaultStateIndex = defaultState;
        for (var i = 0; i < parameters.Length; i++)
            parameterIndex[parameters[i].Name] = i;
        for (var i = 0; i < states.Length; i++)
            stateIndex[states[i].Name] = i;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState DefaultState => states[DefaultStateIndex];

    internal int DefaultStateIndex { get; }

    internal AnimatorTransition[] AnyStateTransitionArray => anyStateTransitions;

    public bool HasState(string name) => stateIndex.ContainsKey(name);

    /// <summary>
    /// Returns -1 for an unknown name, which StateAt would reject as out of range, so test the
    /// result first.
    /// </summary>
    internal int FindState(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal int FindParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal AnimatorState StateAt(int index) => states[index];

    public override string ToString() => Name;
}
