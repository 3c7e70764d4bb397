/*
 * Gathers vertices and triangles in growing lists and turns them into a raylib mesh. A caller
 * clears the builder, sets Tint and Part as it goes, calls shape methods that append to what is
 * already there, then reads the bounds and calls ToMesh; MeshLibrary.Add runs that sequence with
 * one builder reused from mesh to mesh. Shape methods place a simple local shape by a matrix and
 * send their vertices through AddVertex, with helpers such as Grid, Disc, Fan and Face joining
 * them into triangles. The order of a triangle's corners is free until ToMesh orients it by its
 * vertex normals.
 */
using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Meshes;

/// <summary>
/// Collects triangles authored in the game's own coordinates (+z forward) and uploads them as one GL mesh.
/// Front faces are fixed from the normals at upload, so primitives never care about winding.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals, tints and parts run in step: entry i of each describes vertex i, so they
    /// may only grow together, in AddVertex.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    private readonly List<int> indices = new();
    private readonly List<Vector4> tints = new();
    private readonly List<float> parts = new();

    /// <summary>
    /// Tint of the vertices added next. With alpha 1 it multiplies the material's colours; with alpha 0 the
    /// rgb is the surface's own colour whatever the material says (fuses, labels, eyes).
    /// </summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>
    /// The rig part the vertices added next follow, for a whole figure drawn at once; it goes up as the first
    /// texture coordinate, which nothing else uses.
    /// </summary>
    public int Part { get; set; }

    public int VertexCount => positions.Count;

    /// <summary>The distance of the farthest vertex from the origin: a bounding sphere for culling.</summary>
    public float Radius
    {
        get
        {
            // Measured from the origin, not from the middle of the shape, so an off-centre mesh
            // gets a larger radius; with no vertices it is 0.
            float max = 0;
            foreach (var p in positions)
                max = MathF.Max(max, p.Length());
            return max;
        }
    }

    /// <summary>True when each triangle's three corners share one normal: every face is flat.</summary>
    public bool IsFaceted
    {
        get
        {
            // Normals are compared exactly, which works for flat shapes because their corners are
            // given the same normal value. One smooth triangle makes the whole mesh not faceted;
            // an empty builder counts as faceted.
            for (int t = 0; t < indices.Count; t += 3)
            {
                var n = normals[indices[t]];
                if (normals[indices[t + 1]] != n || normals[indices[t + 2]] != n)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Must run before a new shape when the builder is reused: it also resets Tint and Part, which
    /// would otherwise carry the last colour or joint into the next mesh.
    /// </summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        indices.Clear();
        tints.Clear();
        parts.Clear();
        Tint = Vector4.One;
        Part = 0;
    }

    /// <summary>
    /// Stamps the vertex with the Tint and Part of this moment, so both must be set before the
    /// shape is added; changing them later leaves earlier vertices alone. The normal may have any
    /// length except zero, which cannot be normalized. Returns the index to pass to AddTriangle.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        tints.Add(Tint);
        parts.Add(Part);
        return positions.Count - 1;
    }

    /// <summary>
    /// Takes indices returned by AddVertex, unchecked. Adding three at a time keeps the list a
    /// multiple of three, which IsFaceted and ToMesh rely on as they step through it.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad with its own normal (corners in order around the face).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        // Four new vertices per quad, shared with no neighbour, keep the edges between faces
        // sharp.
        int ia = AddVertex(a, normal), ib = AddVertex(b, normal), ic = AddVertex(c, normal), id = AddVertex(d, normal);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>A unit cube (-0.5..0.5) placed by <paramref name="xf"/>, flat-shaded.</summary>
    public void Box(Matrix4x4 xf)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            var n = axes[i];
            // The next two axes in cyclic order span the face: for n = Y, u is Z and v is X. The
            // six faces make 24 vertices and 12 triangles.
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            for (int s = -1; s <= 1; s += 2)
            {
                var c = n * (0.5f * s);
                Face(xf, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n * s);
            }
        }
    }

    /// <summary>
    /// Row-vector order: size applies first, along the box's own axes, then the turn, then the
    /// move. Scaling after the turn would skew a rotated box.
    /// </summary>
    public void Box(Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        Box(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center));

    /// <summary>A sphere of radius 0.5 placed by <paramref name="xf"/>, smooth-shaded.</summary>
    public void Sphere(Matrix4x4 xf, int rings = 8, int slices = 12)
    {
        var normalXf = NormalMatrix(xf);
        int first = positions.Count;
        // Both loops include their end value, giving (rings + 1) * (slices + 1) vertices, 9 * 13 =
        // 117 by default. The last column lies on the first, and each pole is a whole row at one
        // point, so that Grid can treat the sphere as a plain rectangle.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(Vector3.Transform(n * 0.5f, xf), Vector3.TransformNormal(n, normalXf));
            }
        }
        Grid(first, rings, slices);
    }

    /// <summary>
    /// The scale is the diameter because the sphere being placed has radius 0.5.
    /// </summary>
    public void Sphere(Vector3 center, float radius, int rings = 8, int slices = 12) =>
        Sphere(Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(center), rings, slices);

    /// <summary>A capsule along y: total <paramref name="height"/>, <paramref name="radius"/>, smooth-shaded.</summary>
    public void Capsule(Matrix4x4 xf, float radius, float height, int rings = 4, int slices = 12)
    {
        var normalXf = NormalMatrix(xf);
        // Half the length of the straight part. Radius 0.5 and height 2 give 0.5, so the tips lie
        // at y = 1 and -1. A height below twice the radius gives 0 and leaves a full sphere,
        // taller than asked.
        float half = MathF.Max(0, height * 0.5f - radius);
        int first = positions.Count;
        int rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
        {
            for (int r = 0; r <= rings; r++)
            {
                // The first half runs from the top pole to the equator, the second from the
                // equator to the bottom pole: with 4 rings, r = 2 gives 45 and then 135 degrees.
                // The cast matters, since r / rings in integers would be 0 until the last ring.
                float phi = hemi == 0 ? MathF.PI * 0.5f * r / rings : MathF.PI * 0.5f * (1 + (float)r / rings);
                float y = hemi == 0 ? half : -half;
                for (int s = 0; s <= slices; s++)
                {
                    float theta = 2 * MathF.PI * s / slices;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    AddVertex(Vector3.Transform(n * radius + new Vector3(0, y, 0), xf), Vector3.TransformNormal(n, normalXf));
                }
                rows++;
            }
        }
        // The equator appears twice, once at each end of the straight part, and the band between
        // those two rows is the side wall. With 4 rings there are 10 rows and so 9 bands.
        Grid(first, rows - 1, slices);
    }

    /// <summary>A cylinder along y (or a cone when the radii differ), capped, centred on the origin of <paramref name="xf"/>.</summary>
    public void Cylinder(Matrix4x4 xf, float bottomRadius, float topRadius, float height, int slices = 12, bool caps = true)
    {
        var normalXf = NormalMatrix(xf);
        float h = height * 0.5f;
        // How far the side's normal tips upward. Radii 0.42 and 0 over height 0.6 give 0.7, and
        // (1, 0.7) is at right angles to the side's line (-0.42, 0.6). Equal radii give 0, a level
        // normal. The height must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        int first = positions.Count;
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? -h : h;
            float rad = row == 0 ? bottomRadius : topRadius;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                AddVertex(Vector3.Transform(dir * rad + new Vector3(0, y, 0), xf), Vector3.TransformNormal(n, normalXf));
            }
        }
        Grid(first, 1, slices);
        if (!caps)
            return;
        // Caps add their own vertices with normals along the axis instead of reusing the side's,
        // so the rim stays a hard edge.
        Disc(xf * Matrix4x4.Identity, new Vector3(0, h, 0), topRadius, Vector3.UnitY, slices, normalXf);
        Disc(xf, new Vector3(0, -h, 0), bottomRadius, -Vector3.UnitY, slices, normalXf);
    }

    /// <summary>A flat ring in the xz plane between two radii, facing up (and down when two-sided).</summary>
    public void Ring(Matrix4x4 xf, float inner, float outer, int slices = 32)
    {
        var normalXf = NormalMatrix(xf);
        int first = positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2 * MathF.PI * s / slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.TransformNormal(Vector3.UnitY, normalXf);
            AddVertex(Vector3.Transform(dir * outer, xf), n);
            AddVertex(Vector3.Transform(dir * inner, xf), n);
        }
        for (int s = 0; s < slices; s++)
        {
            // Vertices alternate outer, inner, so each slice starts two further on: a and a + 1
            // are this spoke, a + 2 and a + 3 the next.
            int a = first + s * 2;
            AddTriangle(a, a + 1, a + 3);
            AddTriangle(a, a + 3, a + 2);
        }
    }

    /// <summary>A torus in the xz plane (a chain link when squashed).</summary>
    public void Torus(Matrix4x4 xf, float major, float minor, int majorSlices = 12, int minorSlices = 6)
    {
        var normalXf = NormalMatrix(xf);
        int first = positions.Count;
        for (int i = 0; i <= majorSlices; i++)
        {
            float a = 2 * MathF.PI * i / majorSlices;
            var centre = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= minorSlices; j++)
            {
                float b = 2 * MathF.PI * j / minorSlices;
                // Points from the tube's centre line outward: b = 0 faces away from the axis, a
                // quarter turn faces up.
                var n = centre * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                AddVertex(Vector3.Transform(centre * major + n * minor, xf), Vector3.TransformNormal(n, normalXf));
            }
        }
        Grid(first, majorSlices, minorSlices);
    }

    /// <summary>A flat-shaded prism from a convex outline in the xz plane, <paramref name="height"/> tall in y.</summary>
    public void Prism(Matrix4x4 xf, ReadOnlySpan<Vector2> outline, float height)
    {
        var top = new Vector3[outline.Length];
        var bottom = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            top[i] = new Vector3(outline[i].X, height * 0.5f, outline[i].Y);
            bottom[i] = new Vector3(outline[i].X, -height * 0.5f, outline[i].Y);
        }
        var normalXf = NormalMatrix(xf);
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            var side = Vector3.Normalize(Vector3.Cross(top[j] - top[i], bottom[i] - top[i]));
            // The cross product's sign depends on which way round the outline runs, so the side is
            // turned to point away from the origin. The outline must therefore enclose the origin,
            // and neighbouring corners must differ or the side has no direction.
            var mid = (top[i] + top[j]) * 0.5f;
            if (Vector3.Dot(side, mid) < 0)
                side = -side;
            Face(xf, top[i], top[j], bottom[j], bottom[i], side);
        }
        Fan(xf, top, Vector3.UnitY, normalXf);
        Fan(xf, bottom, -Vector3.UnitY, normalXf);
    }

    /// <summary>
    /// What was collected as a mesh for GL (z negated, faces wound counter-clockwise outward), its arrays in raylib's
    /// memory, not yet uploaded: any thread may make it.
    /// </summary>
    public unsafe Mesh ToMesh()
    {
        // Indices are stored as 16-bit numbers below, and a larger one would wrap round to a wrong
        // vertex.
        if (positions.Count > ushort.MaxValue)
            throw new InvalidOperationException($"A mesh holds at most {ushort.MaxValue} vertices; this one has {positions.Count}.");
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
        };
        // These arrays are outside the garbage collector's reach: whoever takes the mesh must
        // release it with Raylib.UnloadMesh, as MeshLibrary.Dispose does.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(positions.Count * 4));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        for (int i = 0; i < positions.Count; i++)
        {
            var p = GlSpace.Point(positions[i]);
            var n = GlSpace.Point(normals[i]);
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            // Adding 0.5 rounds to the nearest byte instead of cutting down: 0.5 becomes 128.
            // Components outside 0 to 1 are clamped.
            for (int k = 0; k < 4; k++)
                mesh.Colors[i * 4 + k] = (byte)Math.Clamp(tints[i][k] * 255f + 0.5f, 0, 255);
            mesh.TexCoords[i * 2] = parts[i];
            mesh.TexCoords[i * 2 + 1] = 0f;
        }
        for (int t = 0; t < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var pa = GlSpace.Point(positions[a]);
            var face = Vector3.Cross(GlSpace.Point(positions[b]) - pa, GlSpace.Point(positions[c]) - pa);
            var n = GlSpace.Point(normals[a] + normals[b] + normals[c]);
            // The face's direction by winding is compared with the sum of its corner normals, both
            // in GL space, since negating z reverses the winding. If they disagree, two corners
            // swap. Mirrored transforms are handled the same way; triangles without area, as at a
            // sphere's poles, give 0 and stay as they are.
            if (Vector3.Dot(face, n) < 0)
                (b, c) = (c, b);
            mesh.Indices[t] = (ushort)a;
            mesh.Indices[t + 1] = (ushort)b;
            mesh.Indices[t + 2] = (ushort)c;
        }
        return mesh;
    }

    /// <summary>
    /// The inverse transpose keeps normals at right angles to a surface under uneven scale: scaling
    /// x by 2 turns the normal (1, 1, 0) into (0.5, 1, 0), which still fits the stretched slope (2,
    /// -1, 0). A matrix that flattens an axis has no inverse and is used as it is. The result is
    /// not unit length; AddVertex normalizes it.
    /// </summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 xf)
    {
        xf.Translation = Vector3.Zero;
        return Matrix4x4.Invert(xf, out var inverse) ? Matrix4x4.Transpose(inverse) : xf;
    }

    private void Face(Matrix4x4 xf, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var n = Vector3.TransformNormal(normal, NormalMatrix(xf));
        AddQuad(Vector3.Transform(a, xf), Vector3.Transform(b, xf), Vector3.Transform(c, xf), Vector3.Transform(d, xf), n);
    }

    private void Disc(Matrix4x4 xf, Vector3 centre, float radius, Vector3 normal, int slices, Matrix4x4 normalXf)
    {
        var n = Vector3.TransformNormal(normal, normalXf);
        int c = AddVertex(Vector3.Transform(centre, xf), n);
        int first = positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2 * MathF.PI * s / slices;
            AddVertex(Vector3.Transform(centre + new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta)) * radius, xf), n);
        }
        for (int s = 0; s < slices; s++)
            AddTriangle(c, first + s, first + s + 1);
    }

    /// <summary>
    /// Joins the first corner to each later edge, so four corners give (0, 1, 2) and (0, 2, 3).
    /// This fills the outline properly only if it is convex; fewer than three corners give no
    /// triangle.
    /// </summary>
    private void Fan(Matrix4x4 xf, Vector3[] loop, Vector3 normal, Matrix4x4 normalXf)
    {
        var n = Vector3.TransformNormal(normal, normalXf);
        int first = positions.Count;
        foreach (var p in loop)
            AddVertex(Vector3.Transform(p, xf), n);
        for (int i = 1; i + 1 < loop.Length; i++)
            AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>
    /// Expects rows + 1 rows of slices + 1 vertices, stored row after row from first; rows counts
    /// the bands between them. With first 0 and 12 slices, r = 1 and s = 2 give a = 15 and b = 28,
    /// so triangles (15, 28, 29) and (15, 29, 16).
    /// </summary>
    private void Grid(int first, int rows, int slices)
    {
        int stride = slices + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = first + r * stride + s;
                int b = a + stride;
                AddTriangle(a, b, b + 1);
                AddTriangle(a, b + 1, a + 1);
            }
        }
    }
}
