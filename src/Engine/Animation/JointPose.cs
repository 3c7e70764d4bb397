namespace Slowfire.Engine;

/// <summary>A joint's rotation and offset relative to its rest pose in the rig.</summary>
public readonly record struct JointPose(Quaternion Rotation, Vector3 Offset)
{
    public static JointPose Rest => new(Quaternion.Identity, Vector3.Zero);

    public static JointPose Lerp(JointPose a, JointPose b, float t) =>
        new(Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Offset, b.Offset, t));
}
