using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slowfire.Desktop.Meshes;

/// <summary>Local rotation of every joint (identity is standing straight, arms down) and a lift of the hips.</summary>
internal struct HumanoidPose
{
    public const int JointCount = 11;

    public JointRotations Rotations;

    /// <summary>Added to the hips' rest height, in metres (negative crouches or lies down).</summary>
    public float HipsDrop;

    /// <summary>Whole-body tilt about the character's right axis, radians (a fall backwards is negative).</summary>
    public float BodyPitch;

    public static HumanoidPose Rest
    {
        get
        {
            var pose = default(HumanoidPose);
            for (int i = 0; i < JointCount; i++)
                pose.Rotations[i] = Quaternion.Identity;
            return pose;
        }
    }

    public Quaternion this[HumanoidJoint joint]
    {
        readonly get => Rotations[(int)joint];
        set => Rotations[(int)joint] = value;
    }

    [InlineArray(JointCount)]
    public struct JointRotations
    {
        private Quaternion first;
    }
}
