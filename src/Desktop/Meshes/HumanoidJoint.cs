namespace Slowfire.Desktop.Meshes;

/// <summary>The joints of a drawn character, parents before children.</summary>
internal enum HumanoidJoint
{
    Hips,
    Spine,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    UpperArmRight,
    LowerArmRight,
    UpperLegLeft,
    LowerLegLeft,
    UpperLegRight,
    LowerLegRight,
}
