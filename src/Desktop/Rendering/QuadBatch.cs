using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Textured, vertex-coloured quads written into reused arrays and drawn as one dynamic mesh: thousands of
/// trail segments or sprites cost one upload and one draw instead of a GL call per vertex. Every quad maps the
/// texture the same way, so texture coordinates are uploaded once.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Indices are 16-bit, so one batch holds at most this many quads; a full batch is drawn and reused.</summary>
    public const int Capacity = 16000;

    private readonly float[] positions = new float[Capacity * 4 * 3];
    private readonly uint[] colors = new uint[Capacity * 4];
    private Mesh mesh;
    private readonly Material material;

    /// <param name="cornerUvs">Texture coordinates of a quad's four corners, in the order they are given.</param>
    public QuadBatch(Texture2D texture, Shader shader, ReadOnlySpan<Vector2> cornerUvs)
    {
        if (cornerUvs.Length != 4)
            throw new ArgumentException("A quad has four corners.", nameof(cornerUvs));
        mesh = new Mesh { VertexCount = Capacity * 4, TriangleCount = Capacity * 2 };
        mesh.Vertices = (float*)MemAlloc((uint)(positions.Length * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(Capacity * 4 * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(colors.Length * sizeof(uint)));
        mesh.Indices = (ushort*)MemAlloc((uint)(Capacity * 6 * sizeof(ushort)));
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4;
            ushort* i = mesh.Indices + q * 6;
            i[0] = (ushort)v;
            i[1] = (ushort)(v + 1);
            i[2] = (ushort)(v + 2);
            i[3] = (ushort)v;
            i[4] = (ushort)(v + 2);
            i[5] = (ushort)(v + 3);
            for (int k = 0; k < 4; k++)
            {
                mesh.TexCoords[(v + k) * 2] = cornerUvs[k].X;
                mesh.TexCoords[(v + k) * 2 + 1] = cornerUvs[k].Y;
            }
        }
        UploadMesh(ref mesh, true);
        material = LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A quad with corners in order around it; the first two take one colour, the last two the other.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 colorAb, Vector4 colorCd)
    {
        FlushIfFull();
        int v = Count * 4;
        uint ab = Pack(colorAb), cd = Pack(colorCd);
        Put(v, a, ab);
        Put(v + 1, b, ab);
        Put(v + 2, c, cd);
        Put(v + 3, d, cd);
        Count++;
    }

    /// <summary>Uploads what was added and draws it with the current blend mode.</summary>
    public void Draw()
    {
        if (Count == 0)
            return;
        int vertices = Count * 4;
        fixed (float* p = positions)
            UpdateMeshBuffer(mesh, 0, p, vertices * 3 * sizeof(float), 0);
        fixed (uint* c = colors)
            UpdateMeshBuffer(mesh, 3, c, vertices * sizeof(uint), 0);
        var part = mesh;
        part.TriangleCount = Count * 2;
        DrawMesh(part, material, Matrix4x4.Identity);
    }

    private void FlushIfFull()
    {
        if (Count < Capacity)
            return;
        Draw();
        Count = 0;
    }

    private void Put(int v, Vector3 p, uint color)
    {
        positions[v * 3] = p.X;
        positions[v * 3 + 1] = p.Y;
        positions[v * 3 + 2] = p.Z;
        colors[v] = color;
    }

    // RGBA bytes in memory order, as the colour buffer holds them.
    private static uint Pack(Vector4 c)
    {
        Span<byte> rgba = stackalloc byte[4];
        rgba[0] = (byte)Math.Clamp(c.X * 255f, 0, 255);
        rgba[1] = (byte)Math.Clamp(c.Y * 255f, 0, 255);
        rgba[2] = (byte)Math.Clamp(c.Z * 255f, 0, 255);
        rgba[3] = (byte)Math.Clamp(c.W * 255f, 0, 255);
        return MemoryMarshal.Read<uint>(rgba);
    }

    public void Dispose()
    {
        UnloadMesh(mesh);
        mesh = default;
    }
}
