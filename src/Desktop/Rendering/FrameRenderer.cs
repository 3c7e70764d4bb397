using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Turns a gathered <see cref="RenderFrame"/> into pixels: sun shadows, toon-shaded meshes with outlines,
/// instanced bullets, glowing trails and particles, world-space UI, the post pass, then the overlay UI.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>Outline thickness per metre of distance from the eye, so it looks the same near and far.</summary>
    private const float OutlinePerMetre = 0.0024f;
    private const float MinOutline = 0.006f;
    private const float MaxOutline = 0.05f;
    private static readonly Vector4 OutlineColor = new(0.1f, 0.09f, 0.16f, 1f);

    private readonly ToonShader toonFaceted;
    private readonly ToonShader toonFigure;
    private readonly ToonShader toonInstanced;
    private readonly Material outlineMaterial;
    private readonly int outlineJointsLoc;
    private readonly int outlineEyeLoc;
    private readonly GradeUniforms outlineGrade;
    private readonly FigureJoints joints = new(HumanoidRig.Joints.Count);
    private readonly FigureJoints single = new(1);
    private readonly Shader sceneUiShader;
    private readonly GradeUniforms sceneUiGrade;
    private readonly ShadowPass shadows;
    private readonly SkyPainter sky;
    private PostPass? post;
    private int prepared;
    private DrawnParts drawnSharp;
    private DrawnParts drawnBlurred;
    private readonly GlowPainter glow;
    private readonly UiPainter ui;

    /// <summary>Texels across the sun's shadow map.</summary>
    public const int ShadowMapSize = 1280;

    /// <param name="shadowLayers">The shadow map's layers in memory, made ahead (start-up makes them on a worker:
    /// their megabytes would otherwise cost the window's thread a full collection); null makes them here.</param>
    public FrameRenderer(MeshLibrary meshes, FontBook fonts, ShadowLayers? shadowLayers = null)
    {
        Meshes = meshes;
        shadows = new ShadowPass(meshes, ShadowMapSize, HumanoidRig.Joints.Count, madeLayers: shadowLayers);
        toonFaceted = new ToonShader(ToonKind.Faceted, shadows.Map.IsComplete);
        toonFigure = new ToonShader(ToonKind.Figure, shadows.Map.IsComplete);
        toonInstanced = new ToonShader(ToonKind.Instanced, shadowed: false);
        outlineMaterial = LoadMaterialDefault();
        outlineMaterial.Shader = ShaderLoader.Load("outline", ShaderSources.OutlineFigureVertex, ShaderSources.OutlineFragment);
        outlineJointsLoc = GetShaderLocation(outlineMaterial.Shader, "joints");
        outlineEyeLoc = GetShaderLocation(outlineMaterial.Shader, "viewPos");
        SetShaderValue(outlineMaterial.Shader, GetShaderLocation(outlineMaterial.Shader, "outlineRange"),
                       new Vector3(OutlinePerMetre, MinOutline, MaxOutline), ShaderUniformDataType.Vec3);
        outlineGrade = new GradeUniforms(outlineMaterial.Shader);
        sceneUiShader = ShaderLoader.Load("scene UI", null, ShaderSources.SceneUiFragment);
        sceneUiGrade = new GradeUniforms(sceneUiShader);
        sky = new SkyPainter();
        unsafe
        {
            outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(OutlineColor);
        }
        glow = new GlowPainter();
        ui = new UiPainter(fonts);
    }

    public MeshLibrary Meshes { get; }

    /// <summary>
    /// Prepares one more piece of what the first frame did not draw with: the shots' first draw, which llvmpipe
    /// compiles their shader at, and the motion blur's targets, shaders and first draws. One piece per frame
    /// keeps each frame short; call before <see cref="Draw"/>: a piece draws where nobody sees it or on the
    /// window, which the frame then clears.
    /// </summary>
    /// <returns>True when it prepared something; false once all is ready.</returns>
    public bool PrepareNext(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        switch (prepared)
        {
            case 0:
                WarmBullets(frame);
                drawnSharp |= DrawnParts.Bullets;
                break;
            case 1:
                Post();
                break;
            case 2:
                Post().WarmBlend();
                break;
            case 3:
                Post().WarmGrade();
                Rlgl.DrawRenderBatchActive();
                break;
            default:
                return false;
        }
        prepared++;
        return true;
    }

    // One bullet behind the eye, drawn as the bullets are.
    private unsafe void WarmBullets(RenderFrame frame)
    {
        ref var view = ref frame.View;
        BeginMode3D(new Camera3D(view.Eye, view.Target, view.Up, view.FieldOfView, CameraProjection.Perspective));
        toonInstanced.SetFrame(view.Eye, null);
        var behind = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(2 * view.Eye - view.Target));
        DrawMeshInstanced(Meshes[Meshes.LowDetail(frame.BulletMesh)], toonInstanced.Material, &behind, 1);
        EndMode3D();
    }

    // Made when first needed, at the latest by a blurred frame.
    private PostPass Post() => post ??= new PostPass(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));

    /// <summary>Direction the sunlight travels, in game space: from above, behind-left of the usual camera.</summary>
    public static Vector3 SunDirection { get; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    /// <summary>Draws one whole frame to the window, from BeginDrawing to EndDrawing.</summary>
    public void Draw(RenderFrame frame, float blurKeep, float flash, StatsOverlay? stats = null, ReplayMark? replayMark = null) =>
        Draw(frame, blurKeep, flash, stats, replayMark, present: true);

    /// <summary>
    /// Draws <paramref name="frame"/> sharp through the passes a frame uses, into the window's back buffer, without
    /// presenting it or starting a frame of raylib's clock: llvmpipe makes a shader's code for the state it is drawn
    /// with at its first draw, so what is drawn here costs the next frame nothing more. That frame clears it.
    /// </summary>
    public void DrawUnseen(RenderFrame frame) => Draw(frame, 0f, 0f, null, null, present: false);

    private void Draw(RenderFrame frame, float blurKeep, float flash, StatsOverlay? stats, ReplayMark? replayMark, bool present)
    {
        long started = Stopwatch.GetTimestamp();
        int width = Math.Max(1, GetScreenWidth());
        int height = Math.Max(1, GetScreenHeight());
        post?.Resize(width, height);
        var light = GlSpace.Point(SunDirection);
        ref var view = ref frame.View;

        var seen = view.Volume((float)width / height);
        MarkVisible(frame, seen);
        bool blurred = PostPass.Blurs(blurKeep);
        LastBlurred = blurred;
        Count(DrawnPartsOf.Frame(frame, Meshes), blurred);

        shadows.Draw(frame, seen, light);

        // A still frame is graded as it is drawn, straight into the window; a blurred one is graded after the blur.
        var look = new GradeLook(frame.Slow, flash, Vignette: true);
        SetGrade(blurred ? GradeLook.None : look, width, height);
        if (blurred)
        {
            Post().BeginScene();
        }
        else
        {
            post?.SkipBlur();
            if (present)
            {
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
            }
        }
        DrawScene(frame, view);
        if (blurred)
        {
            Post().EndScene();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Post().Present(blurKeep, look);
        }
        ui.Paint(frame.OverlayUi);
        stats?.Paint();
        replayMark?.Paint();
        long presenting = Stopwatch.GetTimestamp();
        if (present)
            EndDrawing();
        else
            Rlgl.DrawRenderBatchActive();
        LastPresentMs = Stopwatch.GetElapsedTime(presenting).TotalMilliseconds;
        LastDrawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Draws the scene of <paramref name="frame"/> into the blur's scene texture and no further, with the shadow map
    /// as it is: light enough for a kind of draw a frame, as a blurred frame first draws it, while a level plays.
    /// </summary>
    public void DrawUnseenThroughBlur(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int width = Math.Max(1, GetScreenWidth());
        int height = Math.Max(1, GetScreenHeight());
        Post().Resize(width, height);
        ref var view = ref frame.View;
        MarkVisible(frame, view.Volume((float)width / height));
        drawnBlurred |= DrawnPartsOf.Frame(frame, Meshes) & ~DrawnPartsOf.Overlay;
        SetGrade(GradeLook.None, width, height);
        Post().BeginScene();
        DrawScene(frame, view);
        Post().EndScene();
    }

    // A blurred frame draws its scene through the blur and its overlay straight into the window, as a sharp one does.
    private void Count(DrawnParts parts, bool blurred)
    {
        var straight = blurred ? parts & DrawnPartsOf.Overlay : parts;
        var throughBlur = parts & ~straight;
        NewlyDrawn = (straight & ~drawnSharp) | (throughBlur & ~drawnBlurred);
        drawnSharp |= straight;
        drawnBlurred |= throughBlur;
    }

    private void DrawScene(RenderFrame frame, in ViewSetup view)
    {
        var camera = new Camera3D(view.Eye, view.Target, view.Up, view.FieldOfView, CameraProjection.Perspective);
        BeginMode3D(camera);
        // Opaque and depth-tested, so the order is free: what needs no shadow goes first, while the shadow map
        // is still being filled.
        DrawOutlines(frame, view.Eye);
        DrawBullets(frame, view.Eye);
        toonFaceted.SetFrame(view.Eye, shadows.Map);
        toonFigure.SetFrame(view.Eye, shadows.Map);
        DrawSolids(frame);
        sky.Draw(view.ClearColor);
        DrawGlow(frame, view);
        EndMode3D();
        BeginShaderMode(sceneUiShader);
        ui.Paint(frame.SceneUi);
        EndShaderMode();
    }

    private void SetGrade(in GradeLook look, int width, int height)
    {
        toonFaceted.Grade.Set(look, width, height);
        toonFigure.Grade.Set(look, width, height);
        toonInstanced.Grade.Set(look, width, height);
        outlineGrade.Set(look, width, height);
        sky.Grade.Set(look, width, height);
        glow.SetGrade(look, width, height);
        sceneUiGrade.Set(look, width, height);
    }

    /// <summary>How long the last <see cref="Draw"/> took, presenting included.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>Of <see cref="LastDrawMs"/>, the end of the frame: the last batch drawn and the frame presented.</summary>
    public double LastPresentMs { get; private set; }

    /// <summary>Every kind of draw made so far straight into the window or through the blur, seen or unseen, prepared
    /// ones included; the overlay is drawn straight in either way.</summary>
    public DrawnParts EverDrawn(bool blurred) => blurred ? drawnBlurred : drawnSharp;

    /// <summary>The kinds the last <see cref="Draw"/> made for the first time, in its way (<see cref="LastBlurred"/>).</summary>
    public DrawnParts NewlyDrawn { get; private set; }

    /// <summary>Whether the last <see cref="Draw"/> went through the blur.</summary>
    public bool LastBlurred { get; private set; }

    // Levels built ahead lie far beyond the screen; their meshes are skipped in the colour passes.
    private void MarkVisible(RenderFrame frame, in Frustum view)
    {
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref var d = ref draws[i];
            Frustum.Bounds(d.Model, Meshes.Radius(d.Mesh), out var centre, out float radius);
            d.Visible = view.Touches(centre, radius);
        }
        var figures = frame.Figures.AsSpan();
        for (int f = 0; f < figures.Length; f++)
        {
            var parts = Parts(frame, figures[f]);
            bool visible = false;
            for (int j = 0; j < parts.Length; j++)
                visible |= parts[j].Visible;
            figures[f].Visible = visible;
        }
    }

    private void DrawSolids(RenderFrame frame)
    {
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref var d = ref draws[i];
            if (!d.Visible || d.InFigure)
                continue;
            if (Meshes.IsFaceted(d.Mesh))
            {
                toonFaceted.SetSurface(d.Highlight, d.Shade, d.Emission, 0f);
                DrawMesh(Meshes[d.Mesh], toonFaceted.Material, d.Model);
                continue;
            }
            // A curved mesh is a figure of one part (its vertices are all part 0), rimless: one program fewer for
            // software GL to make code for at the first frame, and the same pixels.
            toonFigure.SetSurface(d.Highlight, d.Shade, d.Emission, 0f);
            single.Load(new ReadOnlySpan<MeshDraw>(in d), withNormals: true);
            toonFigure.SetJoints(single);
            DrawMesh(Meshes[d.Mesh], toonFigure.Material, Matrix4x4.Identity);
        }
        var figures = frame.Figures.AsSpan();
        for (int f = 0; f < figures.Length; f++)
        {
            if (!figures[f].Visible)
                continue;
            var parts = Parts(frame, figures[f]);
            ref readonly var look = ref parts[0];
            toonFigure.SetSurface(look.Highlight, look.Shade, look.Emission, look.Rim);
            joints.Load(parts, withNormals: true);
            toonFigure.SetJoints(joints);
            DrawMesh(Meshes[Meshes.HumanoidParts.Figure], toonFigure.Material, Matrix4x4.Identity);
        }
    }

    private void DrawOutlines(RenderFrame frame, Vector3 eye)
    {
        var figures = frame.Figures.AsSpan();
        SetShaderValue(outlineMaterial.Shader, outlineEyeLoc, eye, ShaderUniformDataType.Vec3);
        Rlgl.SetCullFace(0);
        for (int f = 0; f < figures.Length; f++)
        {
            if (!figures[f].Visible)
                continue;
            joints.Load(Parts(frame, figures[f]), withNormals: false);
            joints.SetModels(outlineMaterial.Shader, outlineJointsLoc);
            DrawMesh(Meshes[Meshes.HumanoidParts.Hull], outlineMaterial, Matrix4x4.Identity);
        }
        Rlgl.SetCullFace(1);
    }

    private ReadOnlySpan<MeshDraw> Parts(RenderFrame frame, in FigureDraw figure) =>
        frame.Meshes.AsSpan().Slice(figure.First, joints.Models.Length);

    private void DrawBullets(RenderFrame frame, Vector3 eye)
    {
        if (frame.Bullets.Count == 0)
            return;
        toonInstanced.SetFrame(eye, null);
        var c = frame.BulletColor;
        toonInstanced.SetSurface(c, frame.BulletShade, c * 0.15f, 0f);
        unsafe
        {
            fixed (Matrix4x4* xf = frame.Bullets.Items)
                DrawMeshInstanced(Meshes[Meshes.LowDetail(frame.BulletMesh)], toonInstanced.Material, xf, frame.Bullets.Count);
        }
    }

    private void DrawGlow(RenderFrame frame, in ViewSetup view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var forward = Vector3.Normalize(view.Target - view.Eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        glow.Trails(frame, view.Eye);
        BeginBlendMode(BlendMode.Additive);
        glow.Sprites(frame, right, up);
        EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        toonFaceted.Dispose();
        toonFigure.Dispose();
        toonInstanced.Dispose();
        UnloadMaterial(outlineMaterial);
        shadows.Dispose();
        sky.Dispose();
        UnloadShader(sceneUiShader);
        post?.Dispose();
        glow.Dispose();
    }
}
