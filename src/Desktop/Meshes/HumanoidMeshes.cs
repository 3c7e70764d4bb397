using System.Numerics;

namespace Slowfire.Desktop.Meshes;

/// <summary>
/// The chunky figure: one mesh per joint, built in that joint's own space, and where each joint sits on its
/// parent at rest. The feet touch y = 0; the figure faces +z.
/// </summary>
internal sealed class HumanoidMeshes
{
    private static readonly Vector4 Eye = new(0.08f, 0.08f, 0.1f, 0f);
    private static readonly Vector4 Skin = new(1f, 0.84f, 0.7f, 0f);

    public HumanoidMeshes(MeshLibrary library, MeshBuilder b)
    {
        Span<int> mesh = stackalloc int[HumanoidPose.JointCount];
        mesh[(int)HumanoidJoint.Hips] = library.Add("part.hips", b, static b =>
            b.Capsule(Matrix4x4.CreateScale(1.25f, 1f, 0.9f), 0.2f, 0.42f, 3, 12));
        mesh[(int)HumanoidJoint.Spine] = library.Add("part.torso", b, static b =>
        {
            b.Capsule(Matrix4x4.CreateScale(1.15f, 1f, 0.85f) * Matrix4x4.CreateTranslation(0, 0.3f, 0), 0.27f, 0.72f, 3, 12);
            b.Tint = new Vector4(0.75f, 0.75f, 0.75f, 1f);
            b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.08f, 0.48f));
        });
        mesh[(int)HumanoidJoint.Head] = library.Add("part.head", b, static b =>
        {
            b.Tint = Skin;
            b.Sphere(new Vector3(0, 0.27f, 0), 0.29f, 8, 14);
            b.Tint = Eye;
            b.Sphere(new Vector3(-0.1f, 0.31f, 0.25f), 0.045f, 4, 6);
            b.Sphere(new Vector3(0.1f, 0.31f, 0.25f), 0.045f, 4, 6);
            b.Tint = Vector4.One;
            b.Capsule(Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0, 0.47f, -0.02f), 0.27f, 0.54f, 3, 12);
        });
        int upperArm = library.Add("part.upper_arm", b, static b =>
            b.Capsule(Matrix4x4.CreateTranslation(0, -0.17f, 0), 0.1f, 0.4f, 3, 8));
        int lowerArm = library.Add("part.lower_arm", b, static b =>
        {
            b.Capsule(Matrix4x4.CreateTranslation(0, -0.15f, 0), 0.09f, 0.36f, 3, 8);
            b.Tint = Skin;
            b.Sphere(new Vector3(0, -0.35f, 0), 0.1f, 5, 8);
        });
        int upperLeg = library.Add("part.upper_leg", b, static b =>
            b.Capsule(Matrix4x4.CreateTranslation(0, -0.2f, 0), 0.13f, 0.48f, 3, 8));
        int lowerLeg = library.Add("part.lower_leg", b, static b =>
        {
            b.Capsule(Matrix4x4.CreateTranslation(0, -0.2f, 0), 0.12f, 0.44f, 3, 8);
            b.Tint = new Vector4(0.3f, 0.3f, 0.34f, 0f);
            b.Box(new Vector3(0, -0.4f, 0.06f), new Vector3(0.2f, 0.12f, 0.32f));
        });
        mesh[(int)HumanoidJoint.UpperArmLeft] = upperArm;
        mesh[(int)HumanoidJoint.UpperArmRight] = upperArm;
        mesh[(int)HumanoidJoint.LowerArmLeft] = lowerArm;
        mesh[(int)HumanoidJoint.LowerArmRight] = lowerArm;
        mesh[(int)HumanoidJoint.UpperLegLeft] = upperLeg;
        mesh[(int)HumanoidJoint.UpperLegRight] = upperLeg;
        mesh[(int)HumanoidJoint.LowerLegLeft] = lowerLeg;
        mesh[(int)HumanoidJoint.LowerLegRight] = lowerLeg;
        Meshes = mesh.ToArray();
    }

    /// <summary>Mesh id per joint.</summary>
    public int[] Meshes { get; }

    /// <summary>Parent of each joint; -1 for the hips.</summary>
    public static ReadOnlySpan<int> Parents => [-1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9];

    /// <summary>Where each joint sits in its parent's space at rest (the hips: above the feet).</summary>
    public static readonly Vector3[] Offsets =
    [
        new(0, 0.94f, 0),
        new(0, 0.12f, 0),
        new(0, 0.68f, 0),
        new(-0.4f, 0.56f, 0),
        new(0, -0.36f, 0),
        new(0.4f, 0.56f, 0),
        new(0, -0.36f, 0),
        new(-0.15f, -0.06f, 0),
        new(0, -0.42f, 0),
        new(0.15f, -0.06f, 0),
        new(0, -0.42f, 0),
    ];
}
