namespace Slowfire.Engine;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. The anchors are fractions of the parent
/// rectangle; with both anchors at one point the element has size <see cref="SizeDelta"/>, with them apart it
/// stretches and <see cref="SizeDelta"/> is added to the stretched size. The <see cref="Pivot"/> (a fraction of the
/// element) sits at the anchor point plus <see cref="AnchoredPosition"/>. The transform's local x/y scale scales the
/// element and its children about the pivot. Units are canvas units: pixels of the canvas's reference screen.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Middle;

    public Vector2 AnchorMax { get; set; } = Middle;

    public Vector2 Pivot { get; set; } = Middle;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas => UiLayout.CanvasOf(GameObject);

    /// <summary>
    /// The element on the screen in pixels, origin bottom-left, scaled from the canvas's reference size to the
    /// screen. On a world-space canvas: the element in the canvas's plane, in canvas units around the canvas pivot.
    /// </summary>
    public Rect GetScreenRect() => UiLayout.SpaceOf(GameObject, GameObject.World).ScreenRect;

    internal UiSpace ComputeSpace()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) return UiLayout.CanvasSpace(canvas);
        var parent = UiLayout.SpaceOf(Transform.Parent?.GameObject, GameObject.World);
        var area = parent.Layout;
        var size = ((AnchorMax - AnchorMin) * area.Size) + SizeDelta;
        var anchor = AnchorMin + ((AnchorMax - AnchorMin) * Pivot);
        var pivotPoint = area.Min + (anchor * area.Size) + AnchoredPosition;
        var layout = new Rect(pivotPoint.X - (Pivot.X * size.X), pivotPoint.Y - (Pivot.Y * size.Y), size.X, size.Y);
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        // Scaling about the pivot: p -> pivot + scale * (p - pivot), then the parent's own map.
        var offset = parent.Offset + (parent.Scale * (pivotPoint - (scale * pivotPoint)));
        return new UiSpace(layout, offset, parent.Scale * scale, parent.PixelsPerUnit, parent.Canvas);
    }
}
