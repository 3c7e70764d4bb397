/// <summary>
/// The names game code uses on the fun-event props' controller (content/animators/prop.json): a prop is
/// one joint, moved as a whole.
/// </summary>
public static class PropAnimator
{
    /// <summary>The prop rig's only joint, which the renderer applies to the prop's mesh.</summary>
    public const string RootJoint = "root";

    /// <summary>The state a fun event plays on its prop.</summary>
    public const string EventState = "default";

    /// <summary>Every state above, for the loader's check.</summary>
    public static IReadOnlyList<string> States { get; } = [EventState];

    /// <summary>The joints of the prop rig.</summary>
    public static IReadOnlyList<string> JointNames { get; } = [RootJoint];
}
