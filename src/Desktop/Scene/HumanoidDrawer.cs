using System.Numerics;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Scene;

/// <summary>Adds the part meshes of one posed figure to a frame.</summary>
internal sealed class HumanoidDrawer
{
    private readonly HumanoidMeshes parts;
    private readonly Matrix4x4[] world = new Matrix4x4[HumanoidPose.JointCount];

    public HumanoidDrawer(HumanoidMeshes parts) => this.parts = parts;

    /// <summary>
    /// <paramref name="root"/> is the character object's local-to-world matrix (game space); the figure stands
    /// on its origin. Outlined and rim-lit so it reads on any ground colour.
    /// </summary>
    public void Add(RenderFrame frame, in Matrix4x4 root, in HumanoidPose pose, Vector4 highlight, Vector4 shade, bool castShadow)
    {
        var offsets = HumanoidMeshes.Offsets;
        var parents = HumanoidMeshes.Parents;
        for (int j = 0; j < HumanoidPose.JointCount; j++)
        {
            var offset = offsets[j];
            if (j == 0)
                offset.Y += pose.HipsDrop;
            var local = Matrix4x4.CreateFromQuaternion(pose.Rotations[j]) * Matrix4x4.CreateTranslation(offset);
            int parent = parents[j];
            if (parent < 0)
            {
                var tilt = Matrix4x4.CreateRotationX(pose.BodyPitch);
                world[j] = local * tilt * root;
            }
            else
            {
                world[j] = local * world[parent];
            }
            ref var d = ref frame.Meshes.Add();
            d.Mesh = parts.Meshes[j];
            d.Model = GlSpace.Model(world[j]);
            d.Highlight = highlight;
            d.Shade = shade;
            d.Emission = Vector4.Zero;
            d.Rim = 0.45f;
            d.CastShadow = castShadow;
            d.Outline = true;
        }
    }
}
