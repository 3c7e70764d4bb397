/*
 * Paints a list of UI elements in list order, so later ones cover earlier ones. Each element's
 * colour is converted to bytes first, then its kind selects a raylib shape call or the text path,
 * which measures the string to align it within the element's box.
 */
using System.Numerics;
using Slowfire.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>Paints UI draw commands with raylib's 2D shapes and the HUD font.</summary>
internal sealed class UiPainter
{
    private readonly FontBook fonts;
    private readonly Utf8Texts texts = new();

    public UiPainter(FontBook fonts) => this.fonts = fonts;

    public void Paint(DrawList<UiDraw> list)
    {
        var items = list.AsSpan();
        for (int i = 0; i < items.Length; i++)
            Paint(in items[i]);
    }

    private void Paint(in UiDraw d)
    {
        var color = ToRaylib(d.Color);
        // Tested after conversion, so an alpha that rounds to zero, below about 0.002, skips the
        // drawing too.
        if (color.A == 0)
            return;
        switch (d.Kind)
        {
            case UiShapeKind.Rect:
                DrawRectangleRec(new Raylib_cs.Rectangle(d.X, d.Y, d.Width, d.Height), color);
                break;
            case UiShapeKind.RoundedRect:
                DrawRectangleRounded(new Raylib_cs.Rectangle(d.X, d.Y, d.Width, d.Height), 0.45f, 12, color);
                break;
            case UiShapeKind.Circle:
                // The shorter side sets the radius, so in an oblong box the circle stays round and
                // centred.
                DrawCircleV(new Vector2(d.X + d.Width / 2, d.Y + d.Height / 2), MathF.Min(d.Width, d.Height) / 2, color);
                break;
            case UiShapeKind.Ring:
                // The band takes the outer 18% of the radius: a 100 by 100 box gives radii 41 and
                // 50.
                float outer = MathF.Min(d.Width, d.Height) / 2;
                DrawRing(new Vector2(d.X + d.Width / 2, d.Y + d.Height / 2), outer * 0.82f, outer, 0, 360, 48, color);
                break;
            case UiShapeKind.Text:
                PaintText(in d, color);
                break;
        }
    }

    private unsafe void PaintText(in UiDraw d, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(d.Text) || d.FontSize < 1)
            return;
        var font = fonts.Font;
        // The font's own metrics space its letters.
        const float spacing = 0f;
        // The bytes stay pinned while raylib measures and draws from the pointer.
        fixed (byte* bytes = texts.Get(d.Text))
        {
            var text = (sbyte*)bytes;
            var size = MeasureTextEx(font, text, d.FontSize, spacing);
            // For a box at X 0, 200 wide, and text 80 wide, x is 0, 60 or 120 for left, centre or
            // right.
            float x = d.Align switch
            {
                < 0 => d.X,
                > 0 => d.X + d.Width - size.X,
                _ => d.X + (d.Width - size.X) / 2,
            };
            float y = d.Y + (d.Height - size.Y) / 2;
            // Whole-pixel positions keep the glyphs from being smeared across neighbouring pixels.
            DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), d.FontSize, spacing, color);
        }
    }

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest, so 0.5 becomes 128; clamping before it keeps
    /// channels outside 0 to 1 from overflowing the byte.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0, 255));
}
