/// <summary>The rigs an animator file may name in its "rig" field, and the joints each one has.</summary>
internal static class AnimationRigs
{
    public const string Humanoid = "humanoid";
    public const string Prop = "prop";

    public static readonly string[] Names = [Humanoid, Prop];

    /// <summary>The joints of <paramref name="rig"/>; null for a rig the game does not have.</summary>
    public static IReadOnlyList<string>? Joints(string rig) => rig switch
    {
        Humanoid => HumanoidRig.JointNames,
        Prop => PropAnimator.JointNames,
        _ => null,
    };

    /// <summary>Whether any rig has a joint called <paramref name="name"/>.</summary>
    public static bool IsJoint(string name) => HumanoidRig.IndexOf(name) >= 0 || name == PropAnimator.RootJoint;
}
