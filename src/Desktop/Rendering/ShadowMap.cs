using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// A depth texture rendered from the sun with an orthographic box around the camera's focus. The box stays put
/// while the focus moves within its margin, and moves by whole texels, so what stands still keeps its texels.
/// Its own tight near/far range keeps the depth precision where the level is.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>One texel's width, 4.3 cm: finer than a figure's limbs.</summary>
    public const float Texel = 44f / 1024f;

    /// <summary>How far around the focus, across the light, the box always reaches.</summary>
    public const float Reach = 22f;

    private const float LightDistance = 45f;
    private static readonly Matrix4x4 ClipToMap = Raymath.MatrixMultiply(Raymath.MatrixScale(0.5f, 0.5f, 0.5f), Raymath.MatrixTranslate(0.5f, 0.5f, 0.5f));
    private readonly float halfSize;
    private readonly float margin;
    private RenderTexture2D target;
    private Vector3 centre;
    private Vector3 light;
    private Vector3 across;
    private Vector3 upward;
    private Vector3 upDirection;
    private bool placed;

    public ShadowMap(int size)
    {
        halfSize = size * Texel / 2;
        margin = halfSize - Reach;
        ArgumentOutOfRangeException.ThrowIfLessThan(margin, 0f, nameof(size));
        Size = size;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = GlTexture.LoadDepth16(size);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        GlTexture.MakeShadowSampler(target.Depth.Id);
        IsComplete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
    }

    public bool IsComplete { get; }

    /// <summary>Texels across the square map.</summary>
    public int Size { get; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>
    /// World (GL) to the map's coordinates, 0..1 across it and in depth, in raylib's layout, as of the last
    /// <see cref="Follow"/>. The light's projection is orthographic, so no divide is needed.
    /// </summary>
    public Matrix4x4 WorldToMap { get; private set; }

    /// <summary>World (GL) to texels across the map and depth 0..1, in System.Numerics' layout.</summary>
    public Matrix4x4 WorldToTexels { get; private set; }

    /// <summary>What the sun sees, for skipping casters outside the shadow box.</summary>
    public Frustum Volume { get; private set; }

    /// <summary>
    /// Keeps the box around <paramref name="focus"/> for a light travelling along <paramref name="lightDir"/>.
    /// </summary>
    /// <returns>True when the box moved, so everything drawn into the map is out of place.</returns>
    public bool Follow(Vector3 focus, Vector3 lightDir)
    {
        bool stays = false;
        if (placed && lightDir == light)
        {
            var off = focus - centre;
            stays = MathF.Abs(Vector3.Dot(off, across)) <= margin && MathF.Abs(Vector3.Dot(off, upward)) <= margin
                    && MathF.Abs(Vector3.Dot(off, lightDir)) <= margin;
        }
        if (!stays)
            Place(focus, lightDir);
        var at = Vector3.Transform(focus, WorldToTexels);
        float reach = Reach / Texel;
        int x0 = (int)MathF.Ceiling(at.X - reach - 0.5f), y0 = (int)MathF.Ceiling(at.Y - reach - 0.5f);
        int x1 = (int)MathF.Floor(at.X + reach - 0.5f), y1 = (int)MathF.Floor(at.Y + reach - 0.5f);
        Reached = new TexelRect(Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, Size - 1), Math.Min(y1, Size - 1));
        return !stays;
    }

    /// <summary>
    /// The texels whose centres lie within <see cref="Reach"/> of the last focus, across the light: only there is
    /// anything shadowed, wherever the box stands, so shadows far off come and go with the focus as they always did.
    /// </summary>
    public TexelRect Reached { get; private set; }

    private void Place(Vector3 focus, Vector3 lightDir)
    {
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The light's view axes, as raylib's look-at makes them.
        across = Vector3.Normalize(Vector3.Cross(up, -lightDir));
        upward = Vector3.Cross(-lightDir, across);
        centre = focus + across * (Snap(Vector3.Dot(focus, across)) - Vector3.Dot(focus, across))
                       + upward * (Snap(Vector3.Dot(focus, upward)) - Vector3.Dot(focus, upward));
        light = lightDir;
        placed = true;
        var eye = centre - lightDir * LightDistance;
        var lightClip = Raymath.MatrixMultiply(Raymath.MatrixLookAt(eye, centre, up),
                                               Raymath.MatrixOrtho(-halfSize, halfSize, -halfSize, halfSize, 1f, LightDistance * 2));
        WorldToMap = Raymath.MatrixMultiply(lightClip, ClipToMap);
        WorldToTexels = Matrix4x4.Transpose(WorldToMap) * Matrix4x4.CreateScale(Size, Size, 1f);
        Volume = Frustum.From(Matrix4x4.CreateLookAt(eye, centre, up)
                              * Matrix4x4.CreateOrthographicOffCenter(-halfSize, halfSize, -halfSize, halfSize, 1f, LightDistance * 2));
        upDirection = up;
    }

    private static float Snap(float along) => MathF.Round(along / Texel) * Texel;

    /// <summary>
    /// Starts drawing depth into the map, cleared, from where <see cref="Follow"/> placed the box; with
    /// <paramref name="clip"/>, only those texels are drawn.
    /// </summary>
    public void Begin(TexelRect? clip = null)
    {
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.White);
        if (clip is { } only)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(only.X0, only.Y0, only.Width, only.Height);
        }
        BeginMode3D(new Camera3D(centre - light * LightDistance, centre, upDirection, halfSize * 2, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-halfSize, halfSize, -halfSize, halfSize, 1f, LightDistance * 2));
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
            target = default;
        }
    }
}
