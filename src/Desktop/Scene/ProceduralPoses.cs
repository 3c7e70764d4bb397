using System.Numerics;
using Slowfire.Desktop.Meshes;

namespace Slowfire.Desktop.Scene;

/// <summary>Poses made from a few numbers: a walk cycle, an idle sway, arms up, aiming, lying down.</summary>
internal static class ProceduralPoses
{
    /// <summary>A walk at <paramref name="stride"/> 0..1 (0 is standing) at cycle phase <paramref name="phase"/> (radians).</summary>
    public static HumanoidPose Walk(float phase, float stride, float breath)
    {
        var pose = HumanoidPose.Rest;
        float swing = MathF.Sin(phase) * 0.75f * stride;
        float bend = MathF.Max(0, MathF.Sin(phase + MathF.PI / 2)) * 0.9f * stride;
        float bendOther = MathF.Max(0, -MathF.Sin(phase + MathF.PI / 2)) * 0.9f * stride;
        pose[HumanoidJoint.UpperLegLeft] = AboutX(swing);
        pose[HumanoidJoint.UpperLegRight] = AboutX(-swing);
        pose[HumanoidJoint.LowerLegLeft] = AboutX(-bend);
        pose[HumanoidJoint.LowerLegRight] = AboutX(-bendOther);
        pose[HumanoidJoint.UpperArmLeft] = AboutX(-swing * 0.8f) * AboutZ(-0.12f);
        pose[HumanoidJoint.UpperArmRight] = AboutX(swing * 0.8f) * AboutZ(0.12f);
        pose[HumanoidJoint.LowerArmLeft] = AboutX(0.35f * stride + 0.1f);
        pose[HumanoidJoint.LowerArmRight] = AboutX(0.35f * stride + 0.1f);
        pose[HumanoidJoint.Spine] = AboutX(0.12f * stride + breath * 0.02f);
        pose[HumanoidJoint.Head] = AboutX(-0.08f * stride);
        pose.HipsDrop = -MathF.Abs(MathF.Cos(phase)) * 0.05f * stride + breath * 0.01f;
        return pose;
    }

    /// <summary>Both arms up, as a hostage holds them.</summary>
    public static HumanoidPose HandsUp(float breath)
    {
        var pose = Walk(0, 0, breath);
        pose[HumanoidJoint.UpperArmLeft] = AboutZ(-2.7f);
        pose[HumanoidJoint.UpperArmRight] = AboutZ(2.7f);
        pose[HumanoidJoint.LowerArmLeft] = AboutZ(-0.3f);
        pose[HumanoidJoint.LowerArmRight] = AboutZ(0.3f);
        return pose;
    }

    /// <summary>The right arm straight forward holding the gun, the left braced.</summary>
    public static HumanoidPose Aim(float breath)
    {
        var pose = Walk(0, 0, breath);
        pose[HumanoidJoint.UpperArmRight] = AboutX(-1.5f);
        pose[HumanoidJoint.LowerArmRight] = Quaternion.Identity;
        pose[HumanoidJoint.UpperArmLeft] = AboutX(-1.2f) * AboutZ(-0.5f);
        pose[HumanoidJoint.LowerArmLeft] = AboutY(0.6f);
        return pose;
    }

    /// <summary>Fallen flat on the back.</summary>
    public static HumanoidPose Down()
    {
        var pose = HumanoidPose.Rest;
        pose.BodyPitch = -MathF.PI / 2;
        pose.HipsDrop = -0.72f;
        pose[HumanoidJoint.UpperArmLeft] = AboutZ(-1.2f);
        pose[HumanoidJoint.UpperArmRight] = AboutZ(1.2f);
        pose[HumanoidJoint.UpperLegLeft] = AboutZ(-0.2f);
        pose[HumanoidJoint.UpperLegRight] = AboutZ(0.2f);
        return pose;
    }

    // A positive angle about x swings a limb hanging down forward (+z).
    public static Quaternion AboutX(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);

    public static Quaternion AboutY(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    public static Quaternion AboutZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
