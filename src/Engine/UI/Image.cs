namespace Slowfire.Engine;

/// <summary>A filled shape in the element's rectangle.</summary>
public sealed class Image : UiElement
{
    public Color Color { get; set; } = Color.White;

    public ImageShape Shape { get; set; }

    /// <summary>The name of a picture the renderer knows; null draws the plain shape.</summary>
    public string? Sprite { get; set; }
}
