using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.Meshes;

/// <summary>
/// The chunky figure of the engine's humanoid rig: one mesh per joint, built in that joint's own space from the
/// rig's limb lengths, a little fatter than the rig's radii so it reads from a high camera.
/// </summary>
internal sealed class HumanoidMeshes
{
    private const float Chunk = 1.3f;
    private static readonly Vector4 Eye = new(0.08f, 0.08f, 0.1f, 0f);
    private static readonly Vector4 Skin = new(1f, 0.84f, 0.7f, 0f);
    private static readonly Vector4 Shoe = new(0.3f, 0.3f, 0.34f, 0f);

    public HumanoidMeshes(MeshLibrary library, MeshBuilder b)
    {
        var joints = HumanoidRig.Joints;
        Meshes = new int[joints.Count];
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            Meshes[i] = library.Add("part." + joint.Name, b, builder => BuildPart(builder, joint, Detail.Full));
        }
        Figure = library.Add("figure", b, static builder => BuildFigure(builder, Detail.Full));
        Hull = library.Add("figure.hull", b, static builder => BuildFigure(builder, Detail.Hull));
        Caster = library.Add("figure.caster", b, static builder => BuildFigure(builder, Detail.Caster));
    }

    // An outline shows only the figure's edge, pushed out by a few centimetres: there fewer sides on the limbs
    // cannot be told apart. A shadow shows only its shape in a map of 4 cm texels, where even the head's sides and
    // the eyes are finer than a texel. The colour pass keeps every side.
    private enum Detail
    {
        Full,
        Hull,
        Caster,
    }

    /// <summary>Mesh id per rig joint, in the rig's order.</summary>
    public int[] Meshes { get; }

    /// <summary>
    /// Every part in one mesh, each in its own joint's space and tagged with its joint's index, so a posed figure
    /// is one draw given the joints' matrices.
    /// </summary>
    public int Figure { get; }

    /// <summary>The same figure with fewer sides on its limbs and body, for its outline.</summary>
    public int Hull { get; }

    /// <summary>The figure with the fewest sides its shadow needs, for the shadow map.</summary>
    public int Caster { get; }

    private static void BuildFigure(MeshBuilder builder, Detail detail)
    {
        var joints = HumanoidRig.Joints;
        for (int i = 0; i < joints.Count; i++)
        {
            builder.Part = i;
            builder.Tint = Vector4.One;
            BuildPart(builder, joints[i], detail);
        }
    }

    private static void BuildPart(MeshBuilder b, HumanoidJoint joint, Detail detail)
    {
        bool full = detail == Detail.Full;
        bool caster = detail == Detail.Caster;
        int rings = full ? 3 : 2;
        int limbRings = caster ? 1 : rings;
        int slices = full ? 12 : 8;
        int limbSlices = full ? 8 : 6;
        float radius = joint.Radius * Chunk;
        var mid = joint.Direction * (joint.Length * 0.5f);
        var along = Matrix4x4.CreateTranslation(mid);
        switch (joint.Name)
        {
            case HumanoidRig.Hips:
                b.Capsule(Matrix4x4.CreateScale(1.35f, 1f, 0.9f) * along, radius, joint.Length + radius * 2, rings, slices);
                break;
            case HumanoidRig.Spine:
                b.Capsule(Matrix4x4.CreateScale(1.2f, 1f, 0.85f) * along, radius, joint.Length + radius * 0.6f, rings, slices);
                break;
            case HumanoidRig.Head:
                // The head keeps every side in its outline too: the cap and the head show through each other.
                float head = joint.Length * 0.8f;
                var centre = joint.Direction * (joint.Length * 0.55f);
                b.Tint = Skin;
                b.Sphere(centre, head, caster ? 5 : 8, caster ? 10 : 14);
                if (!caster)
                {
                    b.Tint = Eye;
                    b.Sphere(centre + new Vector3(-0.085f, 0.03f, head * 0.88f), 0.04f, 4, 6);
                    b.Sphere(centre + new Vector3(0.085f, 0.03f, head * 0.88f), 0.04f, 4, 6);
                }
                b.Tint = Vector4.One;
                b.Capsule(Matrix4x4.CreateScale(1.04f, 0.42f, 1.04f) * Matrix4x4.CreateTranslation(centre + new Vector3(0, head * 0.55f, -0.02f)), head, head * 2f, caster ? 2 : 3, caster ? 10 : 12);
                break;
            case HumanoidRig.ForearmLeft or HumanoidRig.ForearmRight:
                b.Capsule(along, radius, joint.Length, limbRings, limbSlices);
                b.Tint = Skin;
                b.Sphere(joint.Direction * joint.Length, radius * 1.25f, full ? 5 : 4, full ? 8 : 6);
                break;
            case HumanoidRig.ShinLeft or HumanoidRig.ShinRight:
                b.Capsule(along, radius, joint.Length, limbRings, limbSlices);
                b.Tint = Shoe;
                b.Box(joint.Direction * (joint.Length - 0.02f) + new Vector3(0, 0, 0.05f), new Vector3(radius * 2.1f, 0.1f, radius * 3.4f));
                break;
            default:
                b.Capsule(along, radius, joint.Length + radius, limbRings, limbSlices);
                break;
        }
    }
}
