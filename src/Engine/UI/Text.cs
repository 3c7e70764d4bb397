namespace Slowfire.Engine;

/// <summary>A line of text in the element's rectangle.</summary>
public sealed class Text : UiElement
{
    private string value = string.Empty;
    private float fontSize = 32f;

    public string Value
    {
        get => value;
        set => this.value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>In canvas units; the renderer multiplies by <see cref="UiElement.GetScreenScale"/>.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is positive and finite.");
            fontSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;
}
