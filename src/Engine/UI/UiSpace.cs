namespace Slowfire.Engine;

/// <summary>
/// Where a UI element lies: its rectangle in its own layout space, and the map from that space to canvas units
/// (canvas point = <see cref="Offset"/> + <see cref="Scale"/> × layout point), which carries the local scales of the
/// element and its ancestors. <see cref="PixelsPerUnit"/> turns canvas units into screen pixels.
/// </summary>
internal readonly record struct UiSpace(Rect Layout, Vector2 Offset, Vector2 Scale, float PixelsPerUnit, Canvas? Canvas)
{
    public bool IsWorldSpace => Canvas is { RenderMode: CanvasRenderMode.WorldSpace };

    public Rect CanvasRect => Rect.FromCorners(Offset + (Scale * Layout.Min), Offset + (Scale * (Layout.Min + Layout.Size)));

    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            if (IsWorldSpace) return r;
            float k = PixelsPerUnit;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }
}
