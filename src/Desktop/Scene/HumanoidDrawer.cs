using System.Numerics;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Engine;

namespace Slowfire.Desktop.Scene;

/// <summary>Adds the part meshes of one posed rig figure to a frame.</summary>
internal sealed class HumanoidDrawer
{
    private readonly HumanoidMeshes parts;
    private readonly int[] parents;
    private readonly Matrix4x4[] world;
    private readonly JointPose[] pose;

    public HumanoidDrawer(HumanoidMeshes parts)
    {
        this.parts = parts;
        var joints = HumanoidRig.Joints;
        parents = new int[joints.Count];
        for (int i = 0; i < joints.Count; i++)
            parents[i] = joints[i].Parent is { } parent ? HumanoidRig.IndexOf(parent) : -1;
        world = new Matrix4x4[joints.Count];
        pose = new JointPose[joints.Count];
    }

    /// <summary>
    /// <paramref name="root"/> is the character object's local-to-world matrix (game space); the figure stands
    /// on its origin, posed by <paramref name="animator"/> (the rest pose without one). Outlined and rim-lit so
    /// it reads on any ground colour.
    /// </summary>
    public void Add(RenderFrame frame, in Matrix4x4 root, Animator? animator, Vector4 highlight, Vector4 shade, bool castShadow)
    {
        var joints = HumanoidRig.Joints;
        if (animator is not null)
            animator.SamplePose(HumanoidRig.JointNames, pose);
        else
            Array.Fill(pose, JointPose.Rest);
        frame.Figures.Add().First = frame.Meshes.Count;
        for (int j = 0; j < joints.Count; j++)
        {
            var local = Matrix4x4.CreateFromQuaternion(pose[j].Rotation) * Matrix4x4.CreateTranslation(joints[j].RestOffset + pose[j].Offset);
            int parent = parents[j];
            world[j] = parent < 0 ? local * root : local * world[parent];
            ref var d = ref frame.Meshes.Add();
            d.Mesh = parts.Meshes[j];
            d.Model = GlSpace.Model(world[j]);
            d.Highlight = highlight;
            d.Shade = shade;
            d.Emission = Vector4.Zero;
            d.Rim = 0.45f;
            d.CastShadow = castShadow;
            d.InFigure = true;
        }
    }
}
