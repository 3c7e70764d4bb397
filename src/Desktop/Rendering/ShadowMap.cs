using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// A depth texture rendered from the sun with an orthographic box that follows the camera's focus.
/// Its own tight near/far range keeps the depth precision where the level is.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float BoxHalfSize = 22f;
    private const float LightDistance = 45f;
    private static readonly Matrix4x4 ClipToMap = Raymath.MatrixMultiply(Raymath.MatrixScale(0.5f, 0.5f, 0.5f), Raymath.MatrixTranslate(0.5f, 0.5f, 0.5f));
    private RenderTexture2D target;

    public ShadowMap(int size)
    {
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

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>
    /// World (GL) to the map's coordinates, 0..1 across it and in depth, in raylib's layout, as of the last
    /// <see cref="Begin"/>. The light's projection is orthographic, so no divide is needed.
    /// </summary>
    public Matrix4x4 WorldToMap { get; private set; }

    /// <summary>What the sun sees, for skipping casters outside the shadow box.</summary>
    public Frustum Volume { get; private set; }

    /// <summary>Starts drawing depth from a light travelling along <paramref name="lightDir"/> towards <paramref name="focus"/>.</summary>
    public void Begin(Vector3 focus, Vector3 lightDir)
    {
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.White);
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D(focus - lightDir * LightDistance, focus, up, BoxHalfSize * 2, CameraProjection.Orthographic);
        BeginMode3D(camera);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-BoxHalfSize, BoxHalfSize, -BoxHalfSize, BoxHalfSize, 1f, LightDistance * 2));
        var lightClip = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        WorldToMap = Raymath.MatrixMultiply(lightClip, ClipToMap);
        Volume = Frustum.From(Matrix4x4.CreateLookAt(camera.Position, focus, up)
                              * Matrix4x4.CreateOrthographicOffCenter(-BoxHalfSize, BoxHalfSize, -BoxHalfSize, BoxHalfSize, 1f, LightDistance * 2));
    }

    public void End()
    {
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
