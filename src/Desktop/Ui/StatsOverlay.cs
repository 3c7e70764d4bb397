/*
 * Draws a column of timing and count lines over the window. Take stores the figures and Paint
 * formats them, doing nothing while hidden or before the first Take. Each line is composed in the
 * same byte buffer and drawn before the next one overwrites it, so the lines can't be composed
 * ahead of drawing.
 */
using System.Text;
using Slowfire.Engine;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// The F3 overlay: the last frame's time per stage of the world step, the draw time, and how many bodies and
/// bullets there are. Text goes through one reused UTF-8 buffer, so showing it allocates nothing.
/// </summary>
internal sealed class StatsOverlay
{
    private const int FontSize = 14;
    private const int LineHeight = 17;
    private const int Margin = 8;
    /// <summary>
    /// Must stay above StageLabels: static initialisers run in textual order, and Labels reads this
    /// array.
    /// </summary>
    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();
    private static readonly byte[][] StageLabels = Labels();
    private static readonly Raylib_cs.Color Back = new(0, 0, 0, 150);

    /// <summary>
    /// Has to hold the longest label, number and unit plus the closing zero byte.
    /// </summary>
    private readonly byte[] line = new byte[96];

    private FrameStageTimes? stages;
    private double drawMs;
    private int bodies;
    private int bullets;

    public bool Visible { get; set; }

    /// <summary>Keeps this frame's figures; the draw time is the previous frame's.</summary>
    public void Take(World world, double lastDrawMs, int bulletCount)
    {
        // Keeps the reference, so the stage times are read from it when Paint runs.
        stages = world.StageTimes;
        drawMs = lastDrawMs;
        bodies = world.Physics.BodyCount;
        bullets = bulletCount;
    }

    public void Paint()
    {
        if (!Visible || stages is null)
            return;
        // One line per stage, plus the step total, the draw time and the counts; a new line needs
        // this raised too, or it falls outside the box.
        int lines = Stages.Length + 3;
        DrawRectangle(Margin - 4, Margin - 4, 190, lines * LineHeight + 6, Back);
        int y = Margin;
        for (int i = 0; i < Stages.Length; i++, y += LineHeight)
            Write(StageLabels[i], stages.LastMs(Stages[i]), " ms"u8, y);
        Write("step total "u8, stages.LastFrameMs, " ms"u8, y);
        y += LineHeight;
        Write("draw "u8, drawMs, " ms"u8, y);
        y += LineHeight;
        int n = Compose("bodies "u8, bodies, " bullets "u8);
        // The span stops one byte short of the end, leaving room for the zero that Paint writes.
        bullets.TryFormat(line.AsSpan(n, line.Length - n - 1), out int w);
        Paint(n + w, y);
    }

    private void Write(ReadOnlySpan<byte> label, double value, ReadOnlySpan<byte> unit, int y)
    {
        label.CopyTo(line);
        int n = label.Length;
        // The invariant culture keeps the decimal separator a dot on every machine, as in 1.250.
        value.TryFormat(line.AsSpan(n), out int w, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        unit.CopyTo(line.AsSpan(n));
        Paint(n + unit.Length, y);
    }

    /// <summary>
    /// Returns the length written, which is where the caller appends the second number.
    /// </summary>
    private int Compose(ReadOnlySpan<byte> label, int value, ReadOnlySpan<byte> after)
    {
        label.CopyTo(line);
        int n = label.Length;
        value.TryFormat(line.AsSpan(n), out int w);
        n += w;
        after.CopyTo(line.AsSpan(n));
        return n + after.Length;
    }

    private unsafe void Paint(int length, int y)
    {
        // Ends the string for raylib; without it, leftovers of a longer earlier line would be
        // drawn as well.
        line[length] = 0;
        fixed (byte* text = line)
            DrawText((sbyte*)text, Margin, y, FontSize, Raylib_cs.Color.RayWhite);
    }

    private static byte[][] Labels()
    {
        var labels = new byte[Stages.Length][];
        for (int i = 0; i < Stages.Length; i++)
            labels[i] = Encoding.UTF8.GetBytes(Stages[i] + " ");
        return labels;
    }
}
