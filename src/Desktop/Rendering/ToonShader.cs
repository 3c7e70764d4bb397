using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>A variant of the two-tone toon shader with its uniform locations.</summary>
internal sealed unsafe class ToonShader : IDisposable
{
    private const int ShadowSlot = 10;
    private readonly int highlight, shade, emission, viewPos, rimLoc, shadowMap, lightVp, joints, jointNormals;

    /// <param name="shadowed">False when there is no shadow map to read: the variant then never reads one.</param>
    public ToonShader(ToonKind kind, bool shadowed)
    {
        var (vertex, fragment) = ShaderSources.Toon(kind, shadowed);
        Shader = ShaderLoader.Load(kind + " toon", vertex, fragment);
        if (kind == ToonKind.Instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        highlight = GetShaderLocation(Shader, "colHighlight");
        shade = GetShaderLocation(Shader, "colShade");
        emission = GetShaderLocation(Shader, "emission");
        viewPos = GetShaderLocation(Shader, "viewPos");
        rimLoc = GetShaderLocation(Shader, "rimStrength");
        shadowMap = GetShaderLocation(Shader, "shadowMap");
        lightVp = GetShaderLocation(Shader, "lightVP");
        joints = GetShaderLocation(Shader, "joints");
        jointNormals = GetShaderLocation(Shader, "jointNormals");
        Grade = new GradeUniforms(Shader);
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Material Material { get; }

    public GradeUniforms Grade { get; }

    /// <summary>Per-frame values: the eye and the shadow map (bound to its own texture slot), if any is read.</summary>
    public void SetFrame(Vector3 eye, ShadowMap? shadows)
    {
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        if (shadows is not { IsComplete: true })
            return;
        SetShaderValueMatrix(Shader, lightVp, shadows.WorldToMap);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadows.DepthTextureId);
        SetShaderValue(Shader, shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void SetSurface(Vector4 lit, Vector4 dark, Vector4 glow, float rimStrength)
    {
        SetShaderValue(Shader, highlight, lit, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, shade, dark, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, rimLoc, rimStrength, ShaderUniformDataType.Float);
    }

    /// <summary>A figure's part matrices and their normal matrices, for the figure variant.</summary>
    public void SetJoints(FigureJoints figure)
    {
        figure.SetModels(Shader, joints);
        fixed (Matrix4x4* normals = figure.Normals)
            Rlgl.SetUniformMatrices(jointNormals, normals, figure.Normals.Length);
    }

    public void Dispose() => UnloadMaterial(Material);
}
