using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>Camera-facing ribbons and dots with a soft round texture, drawn after the solid geometry.</summary>
internal sealed class GlowPainter : IDisposable
{
    private readonly Texture2D soft;
    private readonly QuadBatch ribbons;
    private readonly QuadBatch dots;
    private readonly Shader overShader;
    private readonly Shader additiveShader;
    private readonly GradeUniforms ribbonGrade;
    private readonly GradeUniforms dotGrade;

    public GlowPainter()
    {
        var image = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(soft, TextureFilter.Bilinear);
        overShader = ShaderLoader.Load("glow", ShaderSources.GlowVertex, ShaderSources.GlowFragment);
        additiveShader = ShaderLoader.Load("additive glow", ShaderSources.GlowVertex, ShaderSources.GlowFragmentAdditive);
        ribbons = new QuadBatch(soft, overShader);
        dots = new QuadBatch(soft, additiveShader);
        ribbonGrade = new GradeUniforms(overShader);
        dotGrade = new GradeUniforms(additiveShader);
    }

    public void SetGrade(in GradeLook look, int width, int height)
    {
        ribbonGrade.Set(look, width, height);
        dotGrade.Set(look, width, height);
    }

    /// <summary>
    /// Each trail as a wide, deeper-coloured glow under a thin near-white core, so it reads on pale and dark
    /// grounds alike. The tail thins and fades out.
    /// </summary>
    public void Trails(RenderFrame frame, Vector3 eye)
    {
        ribbons.Clear();
        AddTrails(frame, eye, 2.6f, static c => new Vector4(c.X * 0.9f, c.Y * 0.62f, c.Z * 0.35f, c.W * 0.55f));
        AddTrails(frame, eye, 0.9f, static c => new Vector4(0.55f + c.X * 0.45f, 0.55f + c.Y * 0.45f, 0.5f + c.Z * 0.5f, c.W));
        ribbons.Draw();
    }

    private void AddTrails(RenderFrame frame, Vector3 eye, float widthScale, Func<Vector4, Vector4> tone)
    {
        var strips = frame.Trails.AsSpan();
        var points = frame.TrailPoints.Items;
        for (int s = 0; s < strips.Length; s++)
        {
            ref var strip = ref strips[s];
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
                side = Vector3.Normalize(side) * (strip.Width * widthScale * 0.5f);
                var color = tone(strip.Color);
                var ca = color with { W = color.W * ta };
                var cb = color with { W = color.W * tb };
                var sa = side * (0.35f + 0.65f * ta);
                var sb = side * (0.35f + 0.65f * tb);
                ribbons.AddRibbon(a - sa, a + sa, b + sb, b - sb, ca, cb);
            }
        }
    }

    /// <summary>Soft dots facing the camera.</summary>
    public void Sprites(RenderFrame frame, Vector3 right, Vector3 up)
    {
        var sprites = frame.Sprites.AsSpan();
        dots.Clear();
        for (int i = 0; i < sprites.Length; i++)
        {
            ref var s = ref sprites[i];
            dots.AddSprite(s.Position, right * (s.Size * 0.5f), up * (s.Size * 0.5f), s.Color);
        }
        dots.Draw();
    }

    public void Dispose()
    {
        ribbons.Dispose();
        dots.Dispose();
        UnloadTexture(soft);
        UnloadShader(overShader);
        UnloadShader(additiveShader);
    }
}
