using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>The game's icon, painted in code: a glowing bullet with its trail crossing a dusk-blue disc. The window
/// gets it at start-up; the Windows executable carries the same picture in Slowfire.ico.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <param name="painted">The icon already painted (start-up paints it on a worker), given up to the window;
    /// null paints it here.</param>
    public static void Apply(Image? painted = null)
    {
        var icon = painted ?? Paint(Size);
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    /// <summary>The icon, <paramref name="size"/> pixels square; drawn on a 64-pixel grid scaled to the size.</summary>
    public static Image Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16, nameof(size));
        float s = size / 64f;
        var image = GenImageColor(size, size, Color.Blank);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var centre = new Vector2(size / 2f, size / 2f);
        ImageDrawCircleV(ref image, centre, Scaled(31, s), new Color(44, 52, 92, 255));
        ImageDrawCircleV(ref image, centre, Scaled(26, s), new Color(62, 76, 128, 255));
        // The trail thins out behind the bullet, lower left to upper right.
        for (int i = 0; i < 14; i++)
        {
            float t = i / 13f;
            var at = Vector2.Lerp(new Vector2(14, 50), new Vector2(40, 24), t) * s;
            ImageDrawCircleV(ref image, at, Scaled(2 + t * 4, s), new Color((byte)255, (byte)(140 + t * 60), (byte)60, (byte)(60 + t * 160)));
        }
        ImageDrawCircleV(ref image, new Vector2(44, 20) * s, Scaled(8, s), new Color(255, 214, 102, 255));
        ImageDrawCircleV(ref image, new Vector2(46, 18) * s, Scaled(3, s), new Color(255, 250, 230, 255));
        return image;
    }

    static int Scaled(float radius, float scale) => Math.Max(1, (int)(radius * scale));
}
