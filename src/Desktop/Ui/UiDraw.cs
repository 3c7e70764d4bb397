using System.Numerics;

namespace Slowfire.Desktop.Ui;

/// <summary>One UI element to paint, in window pixels with the origin at the top-left.</summary>
internal struct UiDraw
{
    public UiShapeKind Kind;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public Vector4 Color;

    /// <summary>For text: the string and its size in window pixels; -1, 0, 1 align left, centre, right.</summary>
    public string? Text;
    public float FontSize;
    public int Align;
}
