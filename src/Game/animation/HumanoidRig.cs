/// <summary>
/// The jointed low-poly figure every character shares, in the character object's space: feet at the origin,
/// facing +z, about 1.9 units tall. Parents come before their children, so a renderer can build the
/// figure in one pass. A clip's pose for a joint is applied on top of its rest offset, in its parent's space.
/// </summary>
public static class HumanoidRig
{
    public const string Hips = "hips";
    public const string Spine = "spine";
    public const string Head = "head";
    public const string ArmLeft = "arm_l";
    public const string ForearmLeft = "forearm_l";
    public const string ArmRight = "arm_r";
    public const string ForearmRight = "forearm_r";
    public const string LegLeft = "leg_l";
    public const string ShinLeft = "shin_l";
    public const string LegRight = "leg_r";
    public const string ShinRight = "shin_r";

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    private static readonly HumanoidJoint[] JointList =
    [
        new(Hips, null, new Vector3(0, 0.95f, 0), Up, 0.12f, 0.17f),
        new(Spine, Hips, new Vector3(0, 0.1f, 0), Up, 0.5f, 0.2f),
        new(Head, Spine, new Vector3(0, 0.55f, 0), Up, 0.3f, 0.17f),
        new(ArmLeft, Spine, new Vector3(-0.27f, 0.45f, 0), Down, 0.32f, 0.07f),
        new(ForearmLeft, ArmLeft, new Vector3(0, -0.32f, 0), Down, 0.3f, 0.06f),
        new(ArmRight, Spine, new Vector3(0.27f, 0.45f, 0), Down, 0.32f, 0.07f),
        new(ForearmRight, ArmRight, new Vector3(0, -0.32f, 0), Down, 0.3f, 0.06f),
        new(LegLeft, Hips, new Vector3(-0.11f, 0, 0), Down, 0.46f, 0.09f),
        new(ShinLeft, LegLeft, new Vector3(0, -0.46f, 0), Down, 0.46f, 0.08f),
        new(LegRight, Hips, new Vector3(0.11f, 0, 0), Down, 0.46f, 0.09f),
        new(ShinRight, LegRight, new Vector3(0, -0.46f, 0), Down, 0.46f, 0.08f),
    ];

    private static readonly string[] Names = Array.ConvertAll(JointList, j => j.Name);

    /// <summary>The joints, parents first.</summary>
    public static IReadOnlyList<HumanoidJoint> Joints => JointList;

    /// <summary>The joint names in the order of <see cref="Joints"/>, ready for <see cref="Animator.SamplePose"/>.</summary>
    public static IReadOnlyList<string> JointNames => Names;

    /// <summary>Top of the head above the feet.</summary>
    public const float Height = 1.9f;

    /// <summary>Where the right hand is while aiming (the "Shoot" state): put a gun's grip here, in the character's space.</summary>
    public static Vector3 AimHandPosition => new(0.27f, 1.5f, 0.62f);

    /// <summary>Index of <paramref name="name"/> in <see cref="Joints"/>, or -1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
