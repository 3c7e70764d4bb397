/*
 * Lays out and paints the pause rows, and maps window points back to rows and volumes. Row is the
 * single source of geometry: painting, hit testing and the volume bar all derive from it, so what
 * is clicked matches what is drawn as long as callers pass the same window size. Nothing is kept
 * between calls but colours and ready-made labels; the selection and preferences come in as
 * arguments. Paint only appends to the draw list it is given.
 */
using System.Numerics;
using Slowfire.Desktop.Preferences;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Pause;

/// <summary>
/// The pause screen over the still scene: a dim layer, "PAUSED" and one row per <see cref="PauseItem"/>, laid
/// out from the window size (window pixels, origin top-left) so it refits on any resize.
/// </summary>
internal static class PauseScreen
{
    private static readonly Vector4 Dim = new(0.04f, 0.05f, 0.1f, 0.6f);
    private static readonly Vector4 Ink = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 RowFace = new(1f, 1f, 1f, 0.9f);
    private static readonly Vector4 ChosenFace = new(1f, 0.714f, 0.18f, 1f);
    private static readonly Vector4 RowInk = new(0.16f, 0.17f, 0.25f, 1f);
    private static readonly Vector4 Track = new(0.16f, 0.17f, 0.25f, 0.25f);
    private static readonly string[] VolumeLabels = MakeVolumeLabels();

    /// <summary>Row <paramref name="item"/>'s rectangle: x, y, width, height.</summary>
    public static Vector4 Row(PauseItem item, int width, int height)
    {
        // At 1280 by 720 a row is 50.4 high and 327.6 wide, starting at x 476.2. Tops lie 1.3 row
        // heights apart from y 259.2, which puts Quit (4) at 521.28.
        float rowHeight = Math.Clamp(height * 0.07f, 30f, 72f);
        float rowWidth = MathF.Min(width * 0.78f, rowHeight * 6.5f);
        float top = height * 0.36f;
        return new Vector4((width - rowWidth) / 2f, top + (int)item * rowHeight * 1.3f, rowWidth, rowHeight);
    }

    /// <summary>The volume bar inside its row: x, y, width, height.</summary>
    public static Vector4 VolumeBar(int width, int height)
    {
        var row = Row(PauseItem.Volume, width, height);
        return new Vector4(row.X + row.Z * 0.6f, row.Y + row.W * 0.38f, row.Z * 0.33f, row.W * 0.24f);
    }

    /// <summary>The row under a window point, if any.</summary>
    public static bool HitTest(Vector2 point, int width, int height, out PauseItem item)
    {
        // Edges count as inside, while the gaps of 0.3 row heights between rows hit nothing. On a
        // miss the item is still Resume, so callers must check the result first.
        for (int i = 0; i < PauseMenu.ItemCount; i++)
        {
            var r = Row((PauseItem)i, width, height);
            if (point.X >= r.X && point.X <= r.X + r.Z && point.Y >= r.Y && point.Y <= r.Y + r.W)
            {
                item = (PauseItem)i;
                return true;
            }
        }
        item = PauseItem.Resume;
        return false;
    }

    /// <summary>The volume a click at window x on the volume row sets, in whole steps.</summary>
    public static float VolumeAt(float x, int width, int height)
    {
        var bar = VolumeBar(width, height);
        // SnapVolume clamps, so a click on the label left of the bar gives 0 and one past its
        // right end gives 1. At 1280 by 720 the bar starts at 672.76 and is 108.1 wide: x 740 is
        // 0.62 along and gives 0.6.
        return DesktopPreferences.SnapVolume((x - bar.X) / bar.Z);
    }

    public static void Paint(DrawList<UiDraw> ui, PauseItem selected, DesktopPreferences preferences, int width, int height)
    {
        Add(ui, UiShapeKind.Rect, new Vector4(0, 0, width, height), Dim);
        var title = Row(PauseItem.Resume, width, height);
        // The title's box ends 0.7 row heights above the first row (2.1 less 1.4), so it moves and
        // scales with the rows.
        Text(ui, "PAUSED", new Vector4(0, title.Y - title.W * 2.1f, width, title.W * 1.4f), title.W * 1.1f, Ink, 0);
        for (int i = 0; i < PauseMenu.ItemCount; i++)
        {
            var item = (PauseItem)i;
            var r = Row(item, width, height);
            Add(ui, UiShapeKind.RoundedRect, r, item == selected ? ChosenFace : RowFace);
            float size = r.W * 0.5f;
            if (item == PauseItem.Volume)
            {
                // VolumeStep gives 0 to 10, which fits the eleven labels. The text box ends at
                // 0.56 of the row's width, just short of the bar at 0.6.
                Text(ui, VolumeLabels[DesktopPreferences.VolumeStep(preferences.Volume)], new Vector4(r.X + r.Z * 0.06f, r.Y, r.Z * 0.5f, r.W), size * 0.8f, RowInk, -1);
                var bar = VolumeBar(width, height);
                Add(ui, UiShapeKind.Rect, bar, Track);
                Add(ui, UiShapeKind.Rect, new Vector4(bar.X, bar.Y, bar.Z * preferences.Volume, bar.W), RowInk);
                continue;
            }
            Text(ui, Label(item, preferences), r, size, RowInk, 0);
        }
    }

    /// <summary>
    /// Volume never gets here, as Paint handles that row itself. A new row without its own case
    /// would read QUIT.
    /// </summary>
    private static string Label(PauseItem item, DesktopPreferences preferences) => item switch
    {
        PauseItem.Resume => "RESUME",
        PauseItem.Sound => preferences.Muted ? "SOUND: OFF" : "SOUND: ON",
        PauseItem.Fullscreen => preferences.Fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF",
        _ => "QUIT",
    };

    private static void Add(DrawList<UiDraw> ui, UiShapeKind kind, Vector4 rect, Vector4 color)
    {
        ref var d = ref ui.Add();
        d = default;
        d.Kind = kind;
        d.X = rect.X;
        d.Y = rect.Y;
        d.Width = rect.Z;
        d.Height = rect.W;
        d.Color = color;
    }

    private static void Text(DrawList<UiDraw> ui, string text, Vector4 rect, float size, Vector4 color, int align)
    {
        Add(ui, UiShapeKind.Text, rect, color);
        // Fetched after Add, which may have moved the list to a larger array; the slot just filled
        // is the last one.
        ref var d = ref ui[ui.Count - 1];
        d.Text = text;
        d.FontSize = size;
        d.Align = align;
    }

    private static string[] MakeVolumeLabels()
    {
        // One more than the steps, as both 0% and 100% have a label. Made once, so painting
        // formats no strings.
        var labels = new string[DesktopPreferences.VolumeSteps + 1];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = $"VOLUME {i * 100 / DesktopPreferences.VolumeSteps}%";
        return labels;
    }
}
