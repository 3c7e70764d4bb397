/*
 * Draws a label on a coloured box in the window's top right corner, its wording chosen from two
 * flags that the caller sets.
 */
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>The small mark in the corner while a recording plays: REPLAY, and whether it is paused or over.</summary>
internal sealed class ReplayMark
{
    private const int FontSize = 18;
    private const int Margin = 10;
    private const int Padding = 6;
    /// <summary>
    /// raylib reads text up to a zero byte, so each label carries its own.
    /// </summary>
    private static readonly byte[] Playing = "REPLAY\0"u8.ToArray();
    private static readonly byte[] Paused = "REPLAY  PAUSED\0"u8.ToArray();
    private static readonly byte[] Ended = "REPLAY  END\0"u8.ToArray();
    private static readonly Raylib_cs.Color Back = new(200, 30, 40, 200);

    public bool IsPaused { get; set; }

    public bool IsOver { get; set; }

    public unsafe void Paint()
    {
        // Being over wins over being paused.
        var text = IsOver ? Ended : IsPaused ? Paused : Playing;
        fixed (byte* bytes = text)
        {
            int width = MeasureText((sbyte*)bytes, FontSize);
            // Left edge of the text: at width 80 in an 800 pixel window it is 704, and the box
            // spans 698 to 790.
            int x = GetScreenWidth() - width - Margin - Padding;
            DrawRectangle(x - Padding, Margin, width + 2 * Padding, FontSize + 2 * Padding, Back);
            DrawText((sbyte*)bytes, x, Margin + Padding, FontSize, Raylib_cs.Color.RayWhite);
        }
    }
}
