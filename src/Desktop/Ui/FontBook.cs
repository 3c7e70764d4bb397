using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// The HUD font: Inter Bold, shipped inside the game and read from memory, so text looks the same on every
/// machine with or without system fonts. Rasterised large with mipmaps, it stays crisp from small labels to
/// big titles at any window size.
/// </summary>
internal sealed class FontBook : IDisposable
{
    public const string ResourceName = "Slowfire.Desktop.Fonts.Inter-Bold.ttf";

    /// <param name="raster">The font already rasterised (on a worker, while the window opened); null rasterises it here.</param>
    public FontBook(FontRaster? raster = null)
    {
        using var glyphs = raster ?? FontRaster.Rasterise();
        var font = glyphs.ToFont();
        if (!IsFontValid(font))
        {
            UnloadFont(font);
            throw new InvalidOperationException($"The shipped HUD font {ResourceName} could not be loaded.");
        }
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
    }

    public Font Font { get; }

    /// <summary>The TTF as it is embedded in the game.</summary>
    public static byte[] ReadShippedFont()
    {
        using var stream = typeof(FontBook).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its HUD font {ResourceName}.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose() => UnloadFont(Font);
}
