namespace Slowfire.Engine;

/// <summary>One test a transition needs to pass.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Index of <see cref="Parameter"/> in the controller, fixed when the controller is built.</summary>
    internal int ParameterIndex { get; init; } = -1;

    /// <summary>The bool is true, or the trigger is set.</summary>
    public static AnimatorCondition When(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition WhenNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Above(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Below(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
}
