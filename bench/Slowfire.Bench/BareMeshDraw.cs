using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Slowfire.Bench;

/// <summary>
/// The drawing benchmarks' reference: bare raylib drawing the meshes the game's colour pass draws, with the same
/// matrices and camera into the same window, in raylib's default material; no shadows, outlines, trails or post.
/// </summary>
internal sealed class BareMeshDraw : IDisposable
{
    private readonly Material material = LoadMaterialDefault();

    public void Draw(RenderFrame frame, MeshLibrary meshes)
    {
        ref var view = ref frame.View;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginMode3D(new Camera3D(view.Eye, view.Target, view.Up, view.FieldOfView, CameraProjection.Perspective));
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            if (draws[i].Visible)
                DrawMesh(meshes[draws[i].Mesh], material, draws[i].Model);
        }
        var bullet = meshes[meshes.LowDetail(frame.BulletMesh)];
        var bullets = frame.Bullets.AsSpan();
        for (int i = 0; i < bullets.Length; i++)
            DrawMesh(bullet, material, bullets[i]);
        EndMode3D();
        EndDrawing();
    }

    public void Dispose() => UnloadMaterial(material);
}
