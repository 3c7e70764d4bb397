namespace Slowfire.Engine;

/// <summary>A bar filled from the left in proportion to <see cref="Value"/> between the bounds.</summary>
public sealed class Slider : UiElement
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    /// <summary>Kept within [<see cref="MinValue"/>, <see cref="MaxValue"/>].</summary>
    public float Value
    {
        get => value;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A slider value is a number.");
            this.value = Math.Clamp(value, minValue, MathF.Max(minValue, maxValue));
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = float.IsFinite(value) ? value : throw NotFinite(value);
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : throw NotFinite(value);
            Value = this.value;
        }
    }

    /// <summary>How full the bar is, 0..1.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public Color FillColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The filled part of <see cref="UiElement.GetScreenRect"/>.</summary>
    public Rect GetFillScreenRect()
    {
        var r = GetScreenRect();
        return r with { Width = r.Width * NormalizedValue };
    }

    private static ArgumentOutOfRangeException NotFinite(float value) =>
        new(nameof(value), value, "A slider bound is a finite number.");
}
