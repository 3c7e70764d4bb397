using System.Numerics;
using Raylib_cs;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Draws the depth of meshes as the sun sees them into a shadow map held in memory, the way GL fills the map: a
/// texel is covered when its centre lies inside a triangle, faces turned from the sun are skipped, the nearest
/// depth is kept, in 16 bits. What moves is drawn here each frame, so the map in GL is only ever written by
/// uploads, which the frame's draws can read without waiting for a pass of their own.
/// </summary>
internal sealed unsafe class ShadowRaster
{
    private Vector3[] placed = new Vector3[1024];
    private TexelRect area;

    public ShadowRaster(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1, nameof(size));
        Size = size;
    }

    /// <summary>Texels across the square map.</summary>
    public int Size { get; }

    /// <summary>
    /// Draws <paramref name="mesh"/> into <paramref name="depth"/> (rows from the bottom, as GL keeps a texture).
    /// Each vertex is placed by <paramref name="toTexels"/>: map texels across, depth 0..1 (System.Numerics layout),
    /// the matrix of its part (tagged in the first texture coordinate) when <paramref name="byPart"/> is set,
    /// else the first.
    /// </summary>
    /// <param name="clip">The texels it may write; null for the whole map.</param>
    /// <returns>The texels it may have written.</returns>
    public TexelRect Draw(Span<ushort> depth, in Mesh mesh, ReadOnlySpan<Matrix4x4> toTexels, bool byPart, TexelRect? clip = null)
    {
        if (depth.Length != Size * Size)
            throw new ArgumentException($"The map holds {depth.Length} texels, not {Size * Size}.", nameof(depth));
        if (toTexels.IsEmpty)
            throw new ArgumentException("At least one matrix is needed.", nameof(toTexels));
        area = clip ?? new TexelRect(0, 0, Size - 1, Size - 1);
        Place(mesh, toTexels, byPart, out var bounds);
        if (bounds.IsEmpty)
            return bounds;
        var at = placed.AsSpan(0, mesh.VertexCount);
        var indices = new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3);
        for (int t = 0; t < indices.Length; t += 3)
            Triangle(depth, at[indices[t]], at[indices[t + 1]], at[indices[t + 2]]);
        return bounds;
    }

    private void Place(in Mesh mesh, ReadOnlySpan<Matrix4x4> toTexels, bool byPart, out TexelRect bounds)
    {
        int count = mesh.VertexCount;
        if (placed.Length < count)
            placed = new Vector3[Math.Max(count, placed.Length * 2)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            int part = byPart ? Math.Clamp((int)(mesh.TexCoords[i * 2] + 0.5f), 0, toTexels.Length - 1) : 0;
            var p = Vector3.Transform(new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]), toTexels[part]);
            placed[i] = p;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        bounds = Covered(minX, minY, maxX, maxY);
    }

    // The texels whose centres lie within the box, clipped to the area drawn.
    private TexelRect Covered(float minX, float minY, float maxX, float maxY)
    {
        if (!(minX <= maxX && minY <= maxY))
            return TexelRect.Empty;
        int x0 = (int)MathF.Max(area.X0, MathF.Ceiling(minX - 0.5f));
        int y0 = (int)MathF.Max(area.Y0, MathF.Ceiling(minY - 0.5f));
        int x1 = (int)MathF.Min(area.X1, MathF.Floor(maxX - 0.5f));
        int y1 = (int)MathF.Min(area.Y1, MathF.Floor(maxY - 0.5f));
        return x0 > x1 || y0 > y1 ? TexelRect.Empty : new TexelRect(x0, y0, x1, y1);
    }

    private void Triangle(Span<ushort> depth, Vector3 a, Vector3 b, Vector3 c)
    {
        // Counter-clockwise as the sun sees it is a front face; edge-on ones cover nothing.
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (!(area > 0f))
            return;
        var box = Covered(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
                          MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        if (box.IsEmpty)
            return;
        // Each edge's function is the weight of the vertex across from it, times the area; depth is their blend.
        float inverse = 1f / area;
        float px = box.X0 + 0.5f, py = box.Y0 + 0.5f;
        float row0 = Edge(b, c, px, py), row1 = Edge(c, a, px, py), row2 = Edge(a, b, px, py);
        float dx0 = b.Y - c.Y, dx1 = c.Y - a.Y, dx2 = a.Y - b.Y;
        float dy0 = c.X - b.X, dy1 = a.X - c.X, dy2 = b.X - a.X;
        float za = a.Z * inverse, zb = b.Z * inverse, zc = c.Z * inverse;
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            float w0 = row0, w1 = row1, w2 = row2;
            var line = depth.Slice(y * Size, Size);
            for (int x = box.X0; x <= box.X1; x++)
            {
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f)
                {
                    float z = w0 * za + w1 * zb + w2 * zc;
                    if (z >= 0f && z <= 1f)
                    {
                        var d = (ushort)(z * 65535f + 0.5f);
                        if (d < line[x])
                            line[x] = d;
                    }
                }
                w0 += dx0;
                w1 += dx1;
                w2 += dx2;
            }
            row0 += dy0;
            row1 += dy1;
            row2 += dy2;
        }
    }

    private static float Edge(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);
}
