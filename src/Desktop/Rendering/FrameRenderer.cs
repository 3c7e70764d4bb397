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
    /// <summary>How far a shadow can fall from its caster: the length for things up to about 10 m above the ground.</summary>
    private const float ShadowReach = 12f;
    private static readonly Vector4 OutlineColor = new(0.1f, 0.09f, 0.16f, 1f);

    private readonly ToonShader toon;
    private readonly ToonShader toonFaceted;
    private readonly ToonShader toonRim;
    private readonly ToonShader toonInstanced;
    private readonly Material depthMaterial;
    private readonly Material outlineMaterial;
    private readonly int outlineWidthLoc;
    private readonly GradeUniforms outlineGrade;
    private readonly Shader sceneUiShader;
    private readonly GradeUniforms sceneUiGrade;
    private readonly ShadowMap shadows;
    private readonly SkyPainter sky;
    private PostPass? post;
    private int prepared;
    private readonly GlowPainter glow;
    private readonly UiPainter ui;

    public FrameRenderer(MeshLibrary meshes, FontBook fonts)
    {
        Meshes = meshes;
        toon = new ToonShader(ToonKind.Smooth);
        toonFaceted = new ToonShader(ToonKind.Faceted);
        toonRim = new ToonShader(ToonKind.Rim);
        toonInstanced = new ToonShader(ToonKind.Instanced);
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = ShaderLoader.Load("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        outlineMaterial = LoadMaterialDefault();
        outlineMaterial.Shader = ShaderLoader.Load("outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        outlineWidthLoc = GetShaderLocation(outlineMaterial.Shader, "outlineWidth");
        outlineGrade = new GradeUniforms(outlineMaterial.Shader);
        sceneUiShader = ShaderLoader.Load("scene UI", null, ShaderSources.SceneUiFragment);
        sceneUiGrade = new GradeUniforms(sceneUiShader);
        sky = new SkyPainter();
        unsafe
        {
            outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(OutlineColor);
        }
        shadows = new ShadowMap(1024);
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
        toonInstanced.SetFrame(GlSpace.Point(SunDirection), view.Eye, null);
        var behind = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(2 * view.Eye - view.Target));
        DrawMeshInstanced(Meshes[Meshes.LowDetail(frame.BulletMesh)], toonInstanced.Material, &behind, 1);
        EndMode3D();
    }

    // Made when first needed, at the latest by a blurred frame.
    private PostPass Post() => post ??= new PostPass(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));

    /// <summary>Direction the sunlight travels, in game space: from above, behind-left of the usual camera.</summary>
    public static Vector3 SunDirection { get; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    /// <summary>Draws one whole frame to the window, from BeginDrawing to EndDrawing.</summary>
    public void Draw(RenderFrame frame, float blurKeep, float flash, StatsOverlay? stats = null, ReplayMark? replayMark = null)
    {
        long started = Stopwatch.GetTimestamp();
        int width = Math.Max(1, GetScreenWidth());
        int height = Math.Max(1, GetScreenHeight());
        post?.Resize(width, height);
        var light = GlSpace.Point(SunDirection);
        ref var view = ref frame.View;

        var seen = Frustum.From(Matrix4x4.CreateLookAt(view.Eye, view.Target, view.Up)
                                * Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, (float)width / height, 0.01f, 1000f));
        MarkVisible(frame, seen);

        shadows.Begin(view.Focus, light);
        DrawShadowCasters(frame, shadows.Volume, seen, light);
        shadows.End();

        // A still frame is graded as it is drawn, straight into the window; a blurred one is graded after the blur.
        bool blurred = PostPass.Blurs(blurKeep);
        var look = new GradeLook(frame.Slow, flash, Vignette: true);
        SetGrade(blurred ? GradeLook.None : look, width, height);
        if (blurred)
        {
            Post().BeginScene();
        }
        else
        {
            post?.SkipBlur();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
        }
        var camera = new Camera3D(view.Eye, view.Target, view.Up, view.FieldOfView, CameraProjection.Perspective);
        BeginMode3D(camera);
        // Opaque and depth-tested, so the order is free: what needs no shadow goes first, while the shadow map
        // is still being filled.
        DrawOutlines(frame, view.Eye);
        DrawBullets(frame, light, view.Eye);
        toon.SetFrame(light, view.Eye, shadows);
        toonFaceted.SetFrame(light, view.Eye, shadows);
        toonRim.SetFrame(light, view.Eye, shadows);
        DrawSolids(frame);
        sky.Draw(view.ClearColor);
        DrawGlow(frame, view);
        EndMode3D();
        BeginShaderMode(sceneUiShader);
        ui.Paint(frame.SceneUi);
        EndShaderMode();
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
        EndDrawing();
        LastDrawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void SetGrade(in GradeLook look, int width, int height)
    {
        toon.Grade.Set(look, width, height);
        toonFaceted.Grade.Set(look, width, height);
        toonRim.Grade.Set(look, width, height);
        toonInstanced.Grade.Set(look, width, height);
        outlineGrade.Set(look, width, height);
        sky.Grade.Set(look, width, height);
        glow.SetGrade(look, width, height);
        sceneUiGrade.Set(look, width, height);
    }

    /// <summary>How long the last <see cref="Draw"/> took, presenting included.</summary>
    public double LastDrawMs { get; private set; }

    // A caster counts only if its shadow can fall where the camera looks: its bounds stretched along the light.
    private void DrawShadowCasters(RenderFrame frame, in Frustum sun, in Frustum view, Vector3 light)
    {
        var reach = light * (ShadowReach * 0.5f);
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref var d = ref draws[i];
            if (!d.CastShadow)
                continue;
            Frustum.Bounds(d.Model, Meshes.Radius(d.Mesh), out var centre, out float radius);
            if (sun.Touches(centre, radius) && view.Touches(centre + reach, radius + ShadowReach * 0.5f))
                DrawMesh(Meshes[d.Mesh], depthMaterial, d.Model);
        }
    }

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
    }

    private void DrawSolids(RenderFrame frame)
    {
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref var d = ref draws[i];
            if (!d.Visible)
                continue;
            var shader = d.Rim > 0f ? toonRim : Meshes.IsFaceted(d.Mesh) ? toonFaceted : toon;
            shader.SetSurface(d.Highlight, d.Shade, d.Emission, d.Rim);
            DrawMesh(Meshes[d.Mesh], shader.Material, d.Model);
        }
    }

    private void DrawOutlines(RenderFrame frame, Vector3 eye)
    {
        var draws = frame.Meshes.AsSpan();
        Rlgl.SetCullFace(0);
        for (int i = 0; i < draws.Length; i++)
        {
            ref var d = ref draws[i];
            if (!d.Outline || !d.Visible)
                continue;
            float distance = Vector3.Distance(eye, new Vector3(d.Model.M14, d.Model.M24, d.Model.M34));
            float width = Math.Clamp(distance * OutlinePerMetre, 0.006f, 0.05f);
            SetShaderValue(outlineMaterial.Shader, outlineWidthLoc, width / MathF.Max(0.05f, ScaleOf(d.Model)), ShaderUniformDataType.Float);
            DrawMesh(Meshes[d.Mesh], outlineMaterial, d.Model);
        }
        Rlgl.SetCullFace(1);
    }

    private void DrawBullets(RenderFrame frame, Vector3 light, Vector3 eye)
    {
        if (frame.Bullets.Count == 0)
            return;
        toonInstanced.SetFrame(light, eye, null);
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

    // Outlines are pushed out in mesh space; dividing by the scale keeps them about the same width in the world.
    private static float ScaleOf(in Matrix4x4 raylibModel) =>
        MathF.Sqrt(raylibModel.M11 * raylibModel.M11 + raylibModel.M21 * raylibModel.M21 + raylibModel.M31 * raylibModel.M31);

    public void Dispose()
    {
        toon.Dispose();
        toonFaceted.Dispose();
        toonRim.Dispose();
        toonInstanced.Dispose();
        UnloadMaterial(depthMaterial);
        UnloadMaterial(outlineMaterial);
        shadows.Dispose();
        sky.Dispose();
        UnloadShader(sceneUiShader);
        post?.Dispose();
        glow.Dispose();
    }
}
