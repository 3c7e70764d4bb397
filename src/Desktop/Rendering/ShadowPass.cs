using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Meshes;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Fills the sun's shadow map for a frame. What stood still is drawn by GL once, into the map's still layer, and
/// read back; each frame the figures and whatever else moves are drawn into a copy of it in memory and only their
/// texels are uploaded. Software GL makes every draw that reads a map drawn in the same frame wait for that map,
/// which costs far more than the few texels the moving casters cover; an upload makes no such wait. When the
/// layer no longer fits (the box moved, or a still caster moved or went) it is drawn again; when what moves is
/// too big to draw in memory, GL draws the whole map for that frame.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>How far a shadow can fall from its caster: the length for things up to about 10 m above the ground.</summary>
    private const float ShadowReach = 12f;

    /// <summary>The most texels the moving casters may cover and still be drawn in memory: about two dozen figures.</summary>
    public const float DefaultMovingTexels = 65536f;

    private readonly float movingTexelBudget;

    private readonly MeshLibrary meshes;
    private readonly ShadowMap map;
    private readonly ShadowLayers layers;
    private readonly ShadowRaster raster;
    private readonly StillCasters casters = new();
    private readonly FigureJoints joints;
    private readonly Matrix4x4[] toTexels;
    private readonly Material depthMaterial;
    private readonly Material depthFigureMaterial;
    private readonly int depthJointsLoc;

    /// <param name="movingTexels">The most texels what moves may cover to be drawn in memory; 0 draws all in GL.</param>
    /// <param name="madeLayers">The map's layers in memory, made ahead of size <paramref name="size"/>; null makes them.</param>
    public ShadowPass(MeshLibrary meshes, int size, int figureParts, float movingTexels = DefaultMovingTexels, ShadowLayers? madeLayers = null)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentOutOfRangeException.ThrowIfNegative(movingTexels, nameof(movingTexels));
        if (madeLayers is not null && madeLayers.Size != size)
            throw new ArgumentException($"Layers of {madeLayers.Size} texels do not fit a map of {size}.", nameof(madeLayers));
        this.meshes = meshes;
        movingTexelBudget = movingTexels;
        map = new ShadowMap(size);
        layers = madeLayers ?? new ShadowLayers(size);
        raster = new ShadowRaster(size);
        joints = new FigureJoints(figureParts);
        toTexels = new Matrix4x4[figureParts];
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = ShaderLoader.Load("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthFigureMaterial = LoadMaterialDefault();
        depthFigureMaterial.Shader = ShaderLoader.Load("figure depth", ShaderSources.DepthFigureVertex, ShaderSources.DepthFragment);
        depthJointsLoc = GetShaderLocation(depthFigureMaterial.Shader, "joints");
    }

    public ShadowMap Map => map;

    /// <summary>How the last frame's map was made.</summary>
    public ShadowFill LastFill { get; private set; }

    /// <summary>Fills the map for <paramref name="frame"/>, whose camera sees <paramref name="view"/>.</summary>
    public void Draw(RenderFrame frame, in Frustum view, Vector3 light)
    {
        bool moved = map.Follow(frame.View.Focus, light);
        casters.BeginFrame();
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.CastShadow && !d.InFigure)
                casters.See(d.Mesh, d.Model);
        }
        if (moved || !layers.HoldsStill || !casters.KeptAreSeen())
        {
            if (MovingTexels(frame, view, light, keptOnly: false) > movingTexelBudget)
            {
                DrawAllInGl(frame, view, light);
                return;
            }
            DrawStillInGl(frame);
            LastFill = ShadowFill.StillDrawn;
        }
        else if (MovingTexels(frame, view, light, keptOnly: true) > movingTexelBudget)
        {
            DrawAllInGl(frame, view, light);
            return;
        }
        else
        {
            LastFill = ShadowFill.StillKept;
        }
        DrawMovingInMemory(frame, view, light);
    }

    // What would be drawn in memory: casters the still layer will not hold (with keptOnly, those it does not hold
    // now; else those that moved since the frame before) and every figure, as much of each as the sun sees.
    private float MovingTexels(RenderFrame frame, in Frustum view, Vector3 light, bool keptOnly)
    {
        float texels = 0f;
        var sun = map.Volume;
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!d.CastShadow || (!d.InFigure && (keptOnly ? casters.IsKept(d.Mesh, d.Model) : casters.StoodStill(d.Mesh, d.Model))))
                continue;
            if (!CastsInView(d, sun, view, light))
                continue;
            Frustum.Bounds(d.Model, meshes.Radius(d.Mesh), out _, out float radius);
            float across = 2f * radius / ShadowMap.Texel;
            texels += across * across;
        }
        return texels;
    }

    // The still layer: every caster that stood still since the frame before, wherever it lies in the box, so the
    // camera may move within the box's margin and still find its shadows there.
    private void DrawStillInGl(RenderFrame frame)
    {
        var sun = map.Volume;
        casters.ForgetKept();
        map.Begin();
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!d.CastShadow || d.InFigure || !casters.StoodStill(d.Mesh, d.Model))
                continue;
            casters.Keep(d.Mesh, d.Model);
            Frustum.Bounds(d.Model, meshes.Radius(d.Mesh), out var centre, out float radius);
            if (sun.Touches(centre, radius))
                DrawMesh(meshes[d.Mesh], depthMaterial, d.Model);
        }
        map.End();
        layers.TakeStill(map.DepthTextureId, map.Reached);
    }

    private void DrawMovingInMemory(RenderFrame frame, in Frustum view, Vector3 light)
    {
        var sun = map.Volume;
        var depth = layers.Current;
        layers.BeginMoving(map.Reached);
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!d.CastShadow || d.InFigure || casters.IsKept(d.Mesh, d.Model) || !CastsInView(d, sun, view, light))
                continue;
            toTexels[0] = Matrix4x4.Transpose(d.Model) * map.WorldToTexels;
            layers.Drawn(raster.Draw(depth, meshes[d.Mesh], toTexels.AsSpan(0, 1), byPart: false, layers.Reach));
        }
        var figures = frame.Figures.AsSpan();
        var caster = meshes[meshes.HumanoidParts.Caster];
        for (int f = 0; f < figures.Length; f++)
        {
            var parts = Parts(frame, figures[f]);
            if (!FigureCasts(parts, sun, view, light))
                continue;
            for (int j = 0; j < parts.Length; j++)
                toTexels[j] = Matrix4x4.Transpose(parts[j].Model) * map.WorldToTexels;
            layers.Drawn(raster.Draw(depth, caster, toTexels, byPart: true, layers.Reach));
        }
        layers.Upload(map.DepthTextureId);
    }

    // Everything in GL this frame; the still layer is drawn again next frame.
    private void DrawAllInGl(RenderFrame frame, in Frustum view, Vector3 light)
    {
        var sun = map.Volume;
        layers.Forget();
        casters.ForgetKept();
        map.Begin(map.Reached);
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.CastShadow && !d.InFigure && CastsInView(d, sun, view, light))
                DrawMesh(meshes[d.Mesh], depthMaterial, d.Model);
        }
        var figures = frame.Figures.AsSpan();
        for (int f = 0; f < figures.Length; f++)
        {
            var parts = Parts(frame, figures[f]);
            if (!FigureCasts(parts, sun, view, light))
                continue;
            joints.Load(parts, withNormals: false);
            joints.SetModels(depthFigureMaterial.Shader, depthJointsLoc);
            DrawMesh(meshes[meshes.HumanoidParts.Caster], depthFigureMaterial, Matrix4x4.Identity);
        }
        map.End();
        LastFill = ShadowFill.AllDrawn;
    }

    // A figure casts whole when any of its parts does.
    private bool FigureCasts(ReadOnlySpan<MeshDraw> parts, in Frustum sun, in Frustum view, Vector3 light)
    {
        for (int j = 0; j < parts.Length; j++)
        {
            if (parts[j].CastShadow && CastsInView(parts[j], sun, view, light))
                return true;
        }
        return false;
    }

    // A caster counts only if its shadow can fall where the camera looks: its bounds stretched along the light.
    private bool CastsInView(in MeshDraw d, in Frustum sun, in Frustum view, Vector3 light)
    {
        var reach = light * (ShadowReach * 0.5f);
        Frustum.Bounds(d.Model, meshes.Radius(d.Mesh), out var centre, out float radius);
        return sun.Touches(centre, radius) && view.Touches(centre + reach, radius + ShadowReach * 0.5f);
    }

    private ReadOnlySpan<MeshDraw> Parts(RenderFrame frame, in FigureDraw figure) =>
        frame.Meshes.AsSpan().Slice(figure.First, joints.Models.Length);

    public void Dispose()
    {
        UnloadMaterial(depthMaterial);
        UnloadMaterial(depthFigureMaterial);
        map.Dispose();
    }
}
