/*
 * Builds a quad and its shader once, then reuses both for each sky drawn. The constructor needs a
 * live GL context, since it compiles the shader and uploads the mesh. Draw derives the second
 * colour from the one it is given, sends both as uniforms and issues the quad.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The sky: a gradient, lighter towards the top, drawn at the far plane after the solids so that only what they
/// leave uncovered is filled.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    /// <summary>
    /// Share of the way to white: a channel of 0.2 becomes 0.2 + 0.35 * 0.8 = 0.48 at the top.
    /// </summary>
    private const float TopLightening = 0.35f;
    private readonly int topLoc, bottomLoc;
    private Mesh quad;
    private Material material;

    public SkyPainter()
    {
        var shader = ShaderLoader.Load("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        topLoc = GetShaderLocation(shader, "skyTop");
        bottomLoc = GetShaderLocation(shader, "skyBottom");
        Grade = new GradeUniforms(shader);
        material = LoadMaterialDefault();
        material.Shader = shader;
        quad = new Mesh { VertexCount = 4, TriangleCount = 2 };
        // Allocated by raylib because UnloadMesh frees these arrays with its own allocator.
        quad.Vertices = (float*)MemAlloc(4 * 3 * sizeof(float));
        quad.Indices = (ushort*)MemAlloc(6 * sizeof(ushort));
        ReadOnlySpan<float> corners = [-1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0];
        corners.CopyTo(new Span<float>(quad.Vertices, 12));
        // Both triangles wind counter-clockwise, so back-face culling keeps them.
        ReadOnlySpan<ushort> order = [0, 1, 2, 0, 2, 3];
        order.CopyTo(new Span<ushort>(quad.Indices, 6));
        UploadMesh(ref quad, false);
    }

    public GradeUniforms Grade { get; }

    /// <param name="sky">The sky's colour at the foot of the view.</param>
    public void Draw(Vector4 sky)
    {
        var top = Vector4.Lerp(sky, Vector4.One, TopLightening);
        SetShaderValue(material.Shader, topLoc, new Vector3(top.X, top.Y, top.Z), ShaderUniformDataType.Vec3);
        SetShaderValue(material.Shader, bottomLoc, new Vector3(sky.X, sky.Y, sky.Z), ShaderUniformDataType.Vec3);
        // The depth mask is global GL state; left off, later draws would write no depth.
        Rlgl.DisableDepthMask();
        DrawMesh(quad, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        UnloadMesh(quad);
        // Unloads the sky shader too, as the material holds it.
        UnloadMaterial(material);
        quad = default;
        material = default;
    }
}
