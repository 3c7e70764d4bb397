using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>Camera-facing ribbons and dots with a soft round texture, drawn after the solid geometry.</summary>
internal sealed class GlowPainter : IDisposable
{
    private readonly Texture2D soft;

    public GlowPainter()
    {
        var image = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(soft, TextureFilter.Bilinear);
    }

    /// <summary>Ribbons from oldest to newest point; the tail thins and fades out.</summary>
    public void Trails(RenderFrame frame, Vector3 eye, float widthScale, float alphaScale)
    {
        var strips = frame.Trails.AsSpan();
        var points = frame.TrailPoints.Items;
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < strips.Length; s++)
        {
            ref var strip = ref strips[s];
            if (strip.Count < 2)
                continue;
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
                var ca = strip.Color with { W = strip.Color.W * ta * alphaScale };
                var cb = strip.Color with { W = strip.Color.W * tb * alphaScale };
                var sa = side * (0.35f + 0.65f * ta);
                var sb = side * (0.35f + 0.65f * tb);
                Vertex(a - sa, 0.5f, 0f, ca);
                Vertex(a + sa, 0.5f, 1f, ca);
                Vertex(b + sb, 0.5f, 1f, cb);
                Vertex(b - sb, 0.5f, 0f, cb);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Soft dots facing the camera.</summary>
    public void Sprites(RenderFrame frame, Vector3 right, Vector3 up)
    {
        var sprites = frame.Sprites.AsSpan();
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < sprites.Length; i++)
        {
            ref var s = ref sprites[i];
            var r = right * (s.Size * 0.5f);
            var u = up * (s.Size * 0.5f);
            Vertex(s.Position - r - u, 0, 1, s.Color);
            Vertex(s.Position + r - u, 1, 1, s.Color);
            Vertex(s.Position + r + u, 1, 0, s.Color);
            Vertex(s.Position - r + u, 0, 0, s.Color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v, Vector4 c)
    {
        Rlgl.Color4f(c.X, c.Y, c.Z, c.W);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => UnloadTexture(soft);
}
