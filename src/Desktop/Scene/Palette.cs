using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.Scene;

/// <summary>Material colours as shader vectors.</summary>
internal static class Palette
{
    private static readonly Vector4 Neutral = new(0.9f, 0.9f, 0.9f, 1f);

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The toon pair of a material: "_HColor" lit and "_SColor" shaded ("_Color" when they are missing). A material
    /// whose two tones are the same colour gets a cooler, darker shade made from it, so it still reads as solid.
    /// </summary>
    public static void ToonPair(Material? material, out Vector4 highlight, out Vector4 shade)
    {
        if (material is null)
        {
            highlight = Neutral;
            shade = Darker(Neutral);
            return;
        }
        var main = material.TryGetColor(Material.ColorProperty, out var c) ? c : Color.White;
        var lit = material.TryGetColor(Material.HighlightProperty, out var h) ? h : main;
        highlight = ToVector(lit) with { W = 1f };
        shade = material.TryGetColor(Material.ShadeProperty, out var s) && s != lit
            ? ToVector(s) with { W = 1f }
            : Darker(highlight);
    }

    public static Vector4 Darker(Vector4 c) => new(c.X * 0.66f, c.Y * 0.68f, c.Z * 0.78f + 0.04f, 1f);
}
