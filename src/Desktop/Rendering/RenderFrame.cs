using System.Numerics;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Rendering;

/// <summary>Everything one frame draws, gathered from the scene before any GL call. Reused every frame.</summary>
internal sealed class RenderFrame
{
    public ViewSetup View;

    public DrawList<MeshDraw> Meshes { get; } = new(256);

    /// <summary>Posed figures, whose parts are also in <see cref="Meshes"/>.</summary>
    public DrawList<FigureDraw> Figures { get; } = new(32);

    /// <summary>Model matrices of the bullets, drawn in one instanced call.</summary>
    public DrawList<Matrix4x4> Bullets { get; } = new(512);

    public Vector4 BulletColor = new(1f, 0.85f, 0.3f, 1f);

    public Vector4 BulletShade = new(1f, 0.55f, 0.1f, 1f);

    /// <summary>The mesh every bullet is drawn with (the first bullet renderer's).</summary>
    public int BulletMesh;

    public DrawList<Vector3> TrailPoints { get; } = new(4096);

    public DrawList<TrailStrip> Trails { get; } = new(512);

    public DrawList<GlowSprite> Sprites { get; } = new(2048);

    /// <summary>World-space canvases, projected to the window, drawn inside the scene.</summary>
    public DrawList<UiDraw> SceneUi { get; } = new(64);

    /// <summary>Screen canvases drawn over everything.</summary>
    public DrawList<UiDraw> OverlayUi { get; } = new(64);

    /// <summary>Motion-blur strength from the camera effect; 0 when it is off.</summary>
    public float MotionScale;

    /// <summary>0 in normal time, 1 in full slow motion.</summary>
    public float Slow;

    public void Clear()
    {
        Meshes.Clear();
        Figures.Clear();
        Bullets.Clear();
        TrailPoints.Clear();
        Trails.Clear();
        Sprites.Clear();
        SceneUi.Clear();
        OverlayUi.Clear();
        MotionScale = 0;
        Slow = 0;
    }
}
