using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>The window's icon, painted at start-up: a glowing bullet with its trail crossing a dusk-blue disc.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var icon = Paint();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    public static Image Paint()
    {
        var image = GenImageColor(Size, Size, Color.Blank);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var centre = new Vector2(Size / 2f, Size / 2f);
        ImageDrawCircleV(ref image, centre, Size / 2 - 1, new Color(44, 52, 92, 255));
        ImageDrawCircleV(ref image, centre, Size / 2 - 6, new Color(62, 76, 128, 255));
        // The trail thins out behind the bullet, lower left to upper right.
        for (int i = 0; i < 14; i++)
        {
            float t = i / 13f;
            var at = Vector2.Lerp(new Vector2(14, 50), new Vector2(40, 24), t);
            ImageDrawCircleV(ref image, at, (int)(2 + t * 4), new Color((byte)255, (byte)(140 + t * 60), (byte)60, (byte)(60 + t * 160)));
        }
        ImageDrawCircleV(ref image, new Vector2(44, 20), 8, new Color(255, 214, 102, 255));
        ImageDrawCircleV(ref image, new Vector2(46, 18), 3, new Color(255, 250, 230, 255));
        return image;
    }
}
