/// <summary>
/// The animator controller of fun-event props: the prop rests until its event plays the state "default",
/// a short flourish, then rests again.
/// </summary>
internal static class PropAnimations
{
    /// <summary>Asset name prop templates use: <c>"Controller": { "asset": "prop" }</c>.</summary>
    public const string ControllerName = "prop";

    /// <summary>The state a fun event plays on its prop.</summary>
    public const string EventState = "default";

    private const string RestState = "Rest";
    private const float FlourishS = 1f;
    private const float Blend = 0.1f;

    public static AnimatorController Build() =>
        new AnimatorControllerBuilder(ControllerName)
            .State(RestState, new AnimationClipBuilder("prop_rest", 1f, true).Build())
            .State(EventState, new AnimationClipBuilder("prop_flourish", FlourishS, false).Build())
            .Default(RestState)
            .Transition(EventState, RestState, 1f, Blend)
            .Build();
}
