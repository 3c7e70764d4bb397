/*
 * Holds an RGBA colour as four floats, blends two of them and parses hex text; FromHex is
 * TryFromHex with failure turned into an exception.
 */
using System.Globalization;

namespace Slowfire.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out var color))
            throw new FormatException($"'{hex}' is not a colour; expected #rrggbb or #rrggbbaa.");
        return color;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        color = default;
        // Null, a wrong length or a missing # returns false and leaves the colour at default,
        // which is black with zero alpha.
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#') return false;
        // Hex digits only: no spaces or sign around them.
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha byte so both forms unpack alike: #ff8000 becomes
        // 0xFF8000FF, giving R 1, G 128/255, B 0, A 1.
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
