using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slowfire.Desktop.Meshes;

/// <summary>
/// Every procedural mesh, built once at start-up and looked up by name: one for each name of the game's
/// <see cref="MeshNames"/>, the list the content loader checks names against. Characters are drawn from humanoid parts.
/// The vertices are made on any thread (start-up makes them while the window opens) and go to GL with <see cref="Upload"/>.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private static readonly Vector4 Dark = new(0.16f, 0.16f, 0.2f, 0f);
    private static readonly Vector4 White = new(0.97f, 0.95f, 0.9f, 0f);

    private readonly List<Mesh> meshes = new();
    private readonly List<float> radii = new();
    private readonly List<bool> faceted = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);

    public MeshLibrary()
    {
        var b = new MeshBuilder();
        Add(MeshNames.Box, b, static b => b.Box(Matrix4x4.Identity));
        Add(MeshNames.Sphere, b, static b => b.Sphere(Matrix4x4.Identity, 10, 16));
        Add(MeshNames.Capsule, b, static b => b.Capsule(Matrix4x4.Identity, 0.5f, 2f, 4, 14));
        Add(MeshNames.Cylinder, b, static b => b.Cylinder(Matrix4x4.Identity, 0.5f, 0.5f, 2f, 16));
        Add(MeshNames.Plane, b, static b => b.Box(Matrix4x4.CreateScale(10f, 0.02f, 10f) * Matrix4x4.CreateTranslation(0, -0.01f, 0)));
        Add(MeshNames.Pad, b, BuildPad);
        Add(MeshNames.Gun, b, BuildGun);
        Add(MeshNames.Bomb, b, BuildBomb);
        Add(MeshNames.Tnt, b, BuildTnt);
        Add(MeshNames.ChainLink, b, static b => b.Torus(Matrix4x4.CreateScale(1f, 1f, 0.6f) * Matrix4x4.CreateRotationX(MathF.PI / 2), 0.35f, 0.09f, 12, 6));
        Add(MeshNames.Ball, b, BuildBall);
        Add(MeshNames.Bullet, b, static b => b.Capsule(Matrix4x4.CreateRotationX(MathF.PI / 2), 0.5f, 2f, 2, 8));
        capsuleLow = Add("capsule.low", b, static b => b.Capsule(Matrix4x4.Identity, 0.5f, 2f, 2, 8));
        sphereLow = Add("sphere.low", b, static b => b.Sphere(Matrix4x4.Identity, 4, 8));
        Add(MeshNames.Pizza, b, BuildPizza);
        Add(MeshNames.Rocket, b, BuildRocket);
        Add(MeshNames.Hat, b, BuildHat);
        Add(MeshNames.Moustache, b, BuildMoustache);
        Add(MeshNames.Pants, b, BuildPants);
        Add(MeshNames.Arrow, b, BuildArrow);
        HumanoidParts = new HumanoidMeshes(this, b);
        RequireEveryContentMesh();
    }

    private readonly int capsuleLow;
    private readonly int sphereLow;

    public HumanoidMeshes HumanoidParts { get; }

    /// <summary>A cheaper mesh of the same shape for things drawn by the hundred (bullets).</summary>
    public int LowDetail(int id) =>
        id == byName[MeshNames.Capsule] ? capsuleLow : id == byName[MeshNames.Sphere] ? sphereLow : id;

    public int Count => meshes.Count;

    /// <summary>True once <see cref="Upload"/> has handed the meshes to GL, so they can be drawn.</summary>
    public bool IsUploaded { get; private set; }

    /// <summary>Hands every mesh to GL, on the thread that has the window's context; once.</summary>
    public void Upload()
    {
        if (IsUploaded)
            return;
        var all = CollectionsMarshal.AsSpan(meshes);
        for (int i = 0; i < all.Length; i++)
            Raylib.UploadMesh(ref all[i], false);
        IsUploaded = true;
    }

    public Mesh this[int id] => meshes[id];

    /// <summary>Bounding-sphere radius of a mesh about its origin, before any scale.</summary>
    public float Radius(int id) => radii[id];

    /// <summary>True when every face of the mesh is flat (one normal per triangle), so light is the same across each.</summary>
    public bool IsFaceted(int id) => faceted[id];

    public int BoxId => byName[MeshNames.Box];

    /// <summary>The id of a named mesh; the box for names it does not know.</summary>
    public int Find(string? name) => name is not null && byName.TryGetValue(name, out int id) ? id : BoxId;

    // Content may name any mesh of the list; each must have been built above.
    private void RequireEveryContentMesh()
    {
        foreach (var name in MeshNames.All)
        {
            if (name != MeshNames.Character && !byName.ContainsKey(name))
                throw new InvalidOperationException($"The mesh list names '{name}', but no mesh of that name is built.");
        }
    }

    internal int Add(string name, MeshBuilder builder, Action<MeshBuilder> build)
    {
        builder.Clear();
        build(builder);
        radii.Add(builder.Radius);
        faceted.Add(builder.IsFaceted);
        meshes.Add(builder.ToMesh());
        byName[name] = meshes.Count - 1;
        return meshes.Count - 1;
    }

    public void Dispose()
    {
        // raylib frees what a mesh holds: one never uploaded has only its arrays, and needs no GL context.
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
        radii.Clear();
        faceted.Clear();
        byName.Clear();
    }

    // A glowing landing disc with a raised rim and an inner ring; radius 0.5 so the transform scale sizes it.
    private static void BuildPad(MeshBuilder b)
    {
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.02f, 0), 0.5f, 0.5f, 0.04f, 32);
        b.Tint = White;
        b.Ring(Matrix4x4.CreateTranslation(0, 0.045f, 0), 0.34f, 0.4f, 32);
        b.Ring(Matrix4x4.CreateTranslation(0, 0.045f, 0), 0.12f, 0.17f, 24);
        b.Tint = new Vector4(0.75f, 0.75f, 0.75f, 1f);
        b.Torus(Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0, 0.04f, 0), 0.48f, 0.035f, 32, 5);
    }

    // Barrel along +z; the grip hangs below the origin.
    private static void BuildGun(MeshBuilder b)
    {
        b.Tint = new Vector4(0.22f, 0.22f, 0.26f, 0f);
        b.Box(new Vector3(0, 0.03f, 0.1f), new Vector3(0.1f, 0.12f, 0.42f));
        b.Box(new Vector3(0, -0.08f, -0.04f), new Vector3(0.08f, 0.18f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        b.Tint = new Vector4(0.1f, 0.1f, 0.12f, 0f);
        b.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.05f, 0.34f), 0.03f, 0.03f, 0.1f, 8);
    }

    private static void BuildBomb(MeshBuilder b)
    {
        b.Sphere(Matrix4x4.Identity, 10, 14);
        b.Tint = Dark;
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.5f, 0), 0.12f, 0.12f, 0.12f, 10);
        b.Tint = new Vector4(0.85f, 0.75f, 0.55f, 0f);
        b.Cylinder(Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(0.04f, 0.64f, 0), 0.02f, 0.02f, 0.2f, 6);
        b.Tint = new Vector4(1f, 0.8f, 0.2f, 0f);
        b.Sphere(new Vector3(0.09f, 0.74f, 0), 0.045f, 4, 6);
    }

    private static void BuildTnt(MeshBuilder b)
    {
        b.Box(Matrix4x4.Identity);
        b.Tint = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(1.02f, 0.08f, 1.02f));
        b.Box(new Vector3(0, -0.35f, 0), new Vector3(1.02f, 0.08f, 1.02f));
        b.Tint = White;
        b.Box(new Vector3(0, 0, 0), new Vector3(1.03f, 0.32f, 0.6f));
        b.Box(new Vector3(0, 0, 0), new Vector3(0.6f, 0.32f, 1.03f));
    }

    private static void BuildBall(MeshBuilder b)
    {
        b.Sphere(Matrix4x4.Identity, 10, 14);
        b.Tint = new Vector4(0.7f, 0.7f, 0.7f, 1f);
        Span<Vector3> spikes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var dir in spikes)
        {
            var up = Vector3.UnitY;
            var rot = MathF.Abs(Vector3.Dot(dir, up)) > 0.9f
                ? (dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(up, dir)), MathF.PI / 2);
            b.Cylinder(Matrix4x4.CreateTranslation(0, 0.56f, 0) * Matrix4x4.CreateFromQuaternion(rot), 0.12f, 0.0f, 0.2f, 6, caps: false);
        }
    }

    // A slice pointing along +z, lying flat.
    private static void BuildPizza(MeshBuilder b)
    {
        b.Tint = new Vector4(1f, 0.82f, 0.35f, 0f);
        Span<Vector2> slice = [new(0, 0.5f), new(-0.3f, -0.35f), new(0.3f, -0.35f)];
        b.Prism(Matrix4x4.Identity, slice, 0.05f);
        b.Tint = new Vector4(0.8f, 0.5f, 0.2f, 0f);
        b.Capsule(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.36f), 0.05f, 0.64f, 2, 6);
        b.Tint = new Vector4(0.85f, 0.15f, 0.15f, 0f);
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.03f, 0.1f), 0.06f, 0.06f, 0.02f, 10);
        b.Cylinder(Matrix4x4.CreateTranslation(-0.1f, 0.03f, -0.15f), 0.06f, 0.06f, 0.02f, 10);
        b.Cylinder(Matrix4x4.CreateTranslation(0.12f, 0.03f, -0.18f), 0.05f, 0.05f, 0.02f, 10);
    }

    // Nose up (+y).
    private static void BuildRocket(MeshBuilder b)
    {
        b.Tint = White;
        b.Cylinder(Matrix4x4.Identity, 0.18f, 0.18f, 0.7f, 12);
        b.Tint = Vector4.One;
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.5f, 0), 0.18f, 0f, 0.3f, 12, caps: false);
        for (int i = 0; i < 3; i++)
        {
            var rot = Matrix4x4.CreateRotationY(i * MathF.Tau / 3);
            b.Box(Matrix4x4.CreateScale(0.04f, 0.25f, 0.18f) * Matrix4x4.CreateTranslation(0, -0.3f, 0.2f) * rot);
        }
        b.Tint = new Vector4(1f, 0.6f, 0.1f, 0f);
        b.Cylinder(Matrix4x4.CreateTranslation(0, -0.42f, 0), 0.08f, 0.14f, 0.12f, 10);
    }

    private static void BuildHat(MeshBuilder b)
    {
        b.Cylinder(Matrix4x4.Identity, 0.42f, 0.42f, 0.04f, 20);
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.2f, 0), 0.26f, 0.24f, 0.38f, 16);
        b.Tint = Dark;
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.06f, 0), 0.265f, 0.265f, 0.07f, 16, caps: false);
    }

    private static void BuildMoustache(MeshBuilder b)
    {
        b.Tint = new Vector4(0.18f, 0.11f, 0.07f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var xf = Matrix4x4.CreateScale(1f, 0.45f, 0.5f) * Matrix4x4.CreateRotationZ(side * -0.35f)
                     * Matrix4x4.CreateTranslation(side * 0.11f, -0.02f, 0);
            b.Sphere(xf * Matrix4x4.CreateScale(0.26f, 0.26f, 0.26f), 5, 8);
        }
    }

    private static void BuildPants(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.2f, 0.3f));
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * 0.13f, -0.15f, 0), new Vector3(0.22f, 0.34f, 0.28f));
        b.Tint = Dark;
        b.Box(new Vector3(0, 0.19f, 0), new Vector3(0.52f, 0.05f, 0.32f));
    }

    // Points up (+y); turned over it points down at what it marks.
    private static void BuildArrow(MeshBuilder b)
    {
        b.Cylinder(Matrix4x4.CreateTranslation(0, 0.2f, 0), 0.42f, 0f, 0.6f, 16);
        b.Cylinder(Matrix4x4.CreateTranslation(0, -0.3f, 0), 0.18f, 0.18f, 0.5f, 12);
    }
}
