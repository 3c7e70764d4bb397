using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>Camera-facing ribbons and dots with a soft round texture, drawn after the solid geometry.</summary>
internal sealed class GlowPainter : IDisposable
{
    // How much wider than the trail its glow is; the core inside it is 0.9 trail widths (the trail shader).
    private const float GlowWidth = 2.6f;

    // A ribbon runs along the texture's middle column, so it is brightest along its spine; a dot takes it all.
    private static readonly Vector2[] RibbonUvs = [new(0.5f, 0), new(0.5f, 1), new(0.5f, 1), new(0.5f, 0)];
    private static readonly Vector2[] DotUvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    private readonly Texture2D soft;
    private readonly QuadBatch ribbons;
    private readonly QuadBatch dots;
    private readonly Shader trailShader;
    private readonly Shader dotShader;
    private readonly GradeUniforms trailGrade;
    private readonly GradeUniforms dotGrade;

    public GlowPainter()
    {
        var image = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(soft, TextureFilter.Bilinear);
        trailShader = ShaderLoader.Load("trail", ShaderSources.GlowVertex, ShaderSources.TrailFragment);
        dotShader = ShaderLoader.Load("glow", ShaderSources.GlowVertex, ShaderSources.GlowFragment);
        ribbons = new QuadBatch(soft, trailShader, RibbonUvs);
        dots = new QuadBatch(soft, dotShader, DotUvs);
        trailGrade = new GradeUniforms(trailShader);
        dotGrade = new GradeUniforms(dotShader);
    }

    public void SetGrade(in GradeLook look, int width, int height)
    {
        trailGrade.Set(look, width, height);
        dotGrade.Set(look, width, height);
    }

    /// <summary>
    /// Each trail as a wide, deeper-coloured glow under a thin near-white core, so it reads on pale and dark
    /// grounds alike. The tail thins and fades out. Draw with premultiplied alpha blending.
    /// </summary>
    public void Trails(RenderFrame frame, Vector3 eye)
    {
        ribbons.Clear();
        var strips = frame.Trails.AsSpan();
        var points = frame.TrailPoints.Items;
        for (int s = 0; s < strips.Length; s++)
        {
            ref var strip = ref strips[s];
            var c = strip.Color;
            float halfWidth = strip.Width * GlowWidth * 0.5f;
            for (int i = 0; i + 1 < strip.Count; i++)
            {
                var a = points[strip.First + i];
                var b = points[strip.First + i + 1];
                float ta = (float)i / (strip.Count - 1);
                float tb = (float)(i + 1) / (strip.Count - 1);
                var along = b - a;
                if (along.LengthSquared() < 1e-10f)
                    continue;
                var side = Vector3.Cross(along, eye - b);
                if (side.LengthSquared() < 1e-10f)
                    continue;
                side = Vector3.Normalize(side) * halfWidth;
                var sa = side * (0.35f + 0.65f * ta);
                var sb = side * (0.35f + 0.65f * tb);
                ribbons.Add(a - sa, a + sa, b + sb, b - sb, c with { W = c.W * ta }, c with { W = c.W * tb });
            }
        }
        ribbons.Draw();
    }

    /// <summary>Soft dots facing the camera.</summary>
    public void Sprites(RenderFrame frame, Vector3 right, Vector3 up)
    {
        var sprites = frame.Sprites.AsSpan();
        dots.Clear();
        for (int i = 0; i < sprites.Length; i++)
        {
            ref var s = ref sprites[i];
            var r = right * (s.Size * 0.5f);
            var u = up * (s.Size * 0.5f);
            dots.Add(s.Position - r - u, s.Position + r - u, s.Position + r + u, s.Position - r + u, s.Color, s.Color);
        }
        dots.Draw();
    }

    public void Dispose()
    {
        ribbons.Dispose();
        dots.Dispose();
        UnloadTexture(soft);
        UnloadShader(trailShader);
        UnloadShader(dotShader);
    }
}
