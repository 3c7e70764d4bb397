using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Textured, vertex-coloured quads written into reused arrays and drawn as one dynamic mesh: thousands of
/// trail segments or sprites cost one upload and one draw instead of a GL call per vertex.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Indices are 16-bit, so one batch holds at most this many quads; a full batch is drawn and reused.</summary>
    public const int Capacity = 16000;

    private readonly float[] positions = new float[Capacity * 4 * 3];
    private readonly float[] uvs = new float[Capacity * 4 * 2];
    private readonly byte[] colors = new byte[Capacity * 4 * 4];
    private Mesh mesh;
    private readonly Material material;

    public QuadBatch(Texture2D texture, Shader shader)
    {
        mesh = new Mesh { VertexCount = Capacity * 4, TriangleCount = Capacity * 2 };
        mesh.Vertices = (float*)MemAlloc((uint)(positions.Length * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(uvs.Length * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)colors.Length);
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
        }
        UploadMesh(ref mesh, true);
        material = LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// A ribbon piece with corners in order around it (a, b across one end, c, d across the other): the texture's
    /// middle column runs across it, so the ribbon is brightest along its spine.
    /// </summary>
    public void AddRibbon(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 colorAb, Vector4 colorCd)
    {
        FlushIfFull();
        int v = Count * 4;
        Put(v, a, 0.5f, 0, colorAb);
        Put(v + 1, b, 0.5f, 1, colorAb);
        Put(v + 2, c, 0.5f, 1, colorCd);
        Put(v + 3, d, 0.5f, 0, colorCd);
        Count++;
    }

    /// <summary>A square sprite: the whole soft texture on it.</summary>
    public void AddSprite(Vector3 centre, Vector3 right, Vector3 up, Vector4 color)
    {
        FlushIfFull();
        int v = Count * 4;
        Put(v, centre - right - up, 0, 1, color);
        Put(v + 1, centre + right - up, 1, 1, color);
        Put(v + 2, centre + right + up, 1, 0, color);
        Put(v + 3, centre - right + up, 0, 0, color);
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
        fixed (float* t = uvs)
            UpdateMeshBuffer(mesh, 1, t, vertices * 2 * sizeof(float), 0);
        fixed (byte* c = colors)
            UpdateMeshBuffer(mesh, 3, c, vertices * 4, 0);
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

    private void Put(int v, Vector3 p, float u, float t, Vector4 c)
    {
        positions[v * 3] = p.X;
        positions[v * 3 + 1] = p.Y;
        positions[v * 3 + 2] = p.Z;
        uvs[v * 2] = u;
        uvs[v * 2 + 1] = t;
        colors[v * 4] = (byte)Math.Clamp(c.X * 255f, 0, 255);
        colors[v * 4 + 1] = (byte)Math.Clamp(c.Y * 255f, 0, 255);
        colors[v * 4 + 2] = (byte)Math.Clamp(c.Z * 255f, 0, 255);
        colors[v * 4 + 3] = (byte)Math.Clamp(c.W * 255f, 0, 255);
    }

    public void Dispose()
    {
        UnloadMesh(mesh);
        mesh = default;
    }
}
