/*
 * Turns game-space points into window pixels through a stored view-projection matrix. Set must run
 * first, and again whenever the camera or window size changes, because Project only reads what it
 * stored.
 */
using System.Numerics;
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Ui;

/// <summary>Game-space points to window pixels (origin top-left) for the frame's camera.</summary>
internal struct ScreenProjector
{
    private Matrix4x4 viewProjection;
    private float width;
    private float height;

    public void Set(in ViewSetup view, int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        var viewMatrix = Matrix4x4.CreateLookAt(view.Eye, view.Target, view.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, width / height, 0.01f, 1000f);
        viewProjection = viewMatrix * projection;
    }

    /// <summary>False when the point is behind the camera.</summary>
    public readonly bool Project(Vector3 gamePoint, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(gamePoint), 1f), viewProjection);
        // W is the depth along the view direction; dividing by zero or a negative one would give a
        // meaningless or mirrored pixel.
        if (clip.W <= 0.0001f)
        {
            pixel = default;
            return false;
        }
        // Clip y points up and pixel y down, hence the flip: (0, 0) lands mid-window, (-1, 1) at
        // the top-left.
        pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        return true;
    }
}
