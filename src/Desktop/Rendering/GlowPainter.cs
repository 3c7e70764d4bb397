/*
 * Turns a frame's trails and sprites into textured quads and draws them in batches. One soft round
 * texture serves all three batches: glows and cores share one shader, and dots use the additive
 * one. Trails and Sprites each clear, refill and draw their own batches, so neither depends on the
 * other having run. SetGrade writes the uniforms both shaders read, so call it before drawing
 * whenever the look or window size changes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>Camera-facing ribbons and dots with a soft round texture, drawn after the solid geometry.</summary>
internal sealed class GlowPainter : IDisposable
{
    /// <summary>
    /// Multiplies the trail's own width: a strip 0.1 wide gets a glow 0.26 across at its head and a
    /// core of 0.09.
    /// </summary>
    private const float GlowWidth = 2.6f;
    private const float CoreWidth = 0.9f;

    // A ribbon runs along the texture's middle column, so it is brightest along its spine; a dot takes it all.
    private static readonly Vector2[] RibbonUvs = [new(0.5f, 0), new(0.5f, 1), new(0.5f, 1), new(0.5f, 0)];
    /// <summary>
    /// Same corner order as Sprites adds them: bottom left, bottom right, top right, top left.
    /// </summary>
    private static readonly Vector2[] DotUvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    private readonly Texture2D soft;
    private readonly QuadBatch glows;
    private readonly QuadBatch cores;
    private readonly QuadBatch dots;
    private readonly Shader overShader;
    private readonly Shader additiveShader;
    private readonly GradeUniforms overGrade;
    private readonly GradeUniforms additiveGrade;

    public GlowPainter()
    {
        // White, fading from opaque at the centre to clear at the rim, so the quad colours alone
        // decide the tint. Creating the texture needs an open raylib window.
        var image = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(soft, TextureFilter.Bilinear);
        overShader = ShaderLoader.Load("glow", ShaderSources.GlowVertex, ShaderSources.GlowFragment);
        additiveShader = ShaderLoader.Load("additive glow", ShaderSources.GlowVertex, ShaderSources.GlowFragmentAdditive);
        glows = new QuadBatch(soft, overShader, RibbonUvs);
        cores = new QuadBatch(soft, overShader, RibbonUvs);
        dots = new QuadBatch(soft, additiveShader, DotUvs);
        overGrade = new GradeUniforms(overShader);
        additiveGrade = new GradeUniforms(additiveShader);
    }

    public void SetGrade(in GradeLook look, int width, int height)
    {
        // Uniforms belong to one shader program, so each shader needs its own copy.
        overGrade.Set(look, width, height);
        additiveGrade.Set(look, width, height);
    }

    /// <summary>
    /// Each trail as a wide, deeper-coloured glow under a thin near-white core, so it reads on pale and dark
    /// grounds alike (every glow first, then every core). The tail thins and fades out.
    /// </summary>
    public void Trails(RenderFrame frame, Vector3 eye)
    {
        glows.Clear();
        cores.Clear();
        var strips = frame.Trails.AsSpan();
        var points = frame.TrailPoints.Items;
        for (int s = 0; s < strips.Length; s++)
        {
            ref var strip = ref strips[s];
            var c = strip.Color;
            // Green and blue are cut more than red, so white becomes (0.9, 0.62, 0.35) at 55%
            // alpha.
            var glow = new Vector4(c.X * 0.9f, c.Y * 0.62f, c.Z * 0.35f, c.W * 0.55f);
            var core = new Vector4(0.55f + c.X * 0.45f, 0.55f + c.Y * 0.45f, 0.5f + c.Z * 0.5f, c.W);
            float halfWidth = strip.Width * 0.5f;
            // A strip of one point has no segment, so the division by Count - 1 below never meets
            // zero.
            for (int i = 0; i + 1 < strip.Count; i++)
            {
                var a = points[strip.First + i];
                var b = points[strip.First + i + 1];
                // Runs from 0 at the first point, the tail, to 1 at the last; three points give 0,
                // 0.5 and 1.
                float ta = (float)i / (strip.Count - 1);
                float tb = (float)(i + 1) / (strip.Count - 1);
                var along = b - a;
                if (along.LengthSquared() < 1e-10f)
                    continue;
                // Perpendicular to both the segment and the line of sight, which turns the
                // ribbon's flat face to the eye. It vanishes when the eye lies in line with the
                // segment, and normalizing it would then give NaN.
                var side = Vector3.Cross(along, eye - b);
                if (side.LengthSquared() < 1e-10f)
                    continue;
                side = Vector3.Normalize(side) * halfWidth;
                // Width grows from 35% at the tail to full at the head.
                var sa = side * (0.35f + 0.65f * ta);
                var sb = side * (0.35f + 0.65f * tb);
                AddRibbon(glows, a, b, sa * GlowWidth, sb * GlowWidth, glow, ta, tb);
                AddRibbon(cores, a, b, sa * CoreWidth, sb * CoreWidth, core, ta, tb);
            }
        }
        glows.Draw();
        cores.Draw();
    }

    private static void AddRibbon(QuadBatch batch, Vector3 a, Vector3 b, Vector3 sa, Vector3 sb, Vector4 color, float ta, float tb) =>
        batch.Add(a - sa, a + sa, b + sb, b - sb, color with { W = color.W * ta }, color with { W = color.W * tb });

    /// <summary>Soft dots facing the camera.</summary>
    public void Sprites(RenderFrame frame, Vector3 right, Vector3 up)
    {
        var sprites = frame.Sprites.AsSpan();
        dots.Clear();
        for (int i = 0; i < sprites.Length; i++)
        {
            ref var s = ref sprites[i];
            // Half the size each way from the centre, which takes right and up to be unit vectors.
            var r = right * (s.Size * 0.5f);
            var u = up * (s.Size * 0.5f);
            dots.Add(s.Position - r - u, s.Position + r - u, s.Position + r + u, s.Position - r + u, s.Color, s.Color);
        }
        dots.Draw();
    }

    public void Dispose()
    {
        // The batches were built on the texture and shaders, so they go first.
        glows.Dispose();
        cores.Dispose();
        dots.Dispose();
        UnloadTexture(soft);
        UnloadShader(overShader);
        UnloadShader(additiveShader);
    }
}
