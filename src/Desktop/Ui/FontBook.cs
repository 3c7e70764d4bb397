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
    private const int RasterSize = 96;

    public FontBook()
    {
        var font = LoadFontFromMemory(".ttf", ReadShippedFont(), RasterSize, null!, 0);
        if (!IsFontValid(font) || font.GlyphCount == 0)
            throw new InvalidOperationException($"The shipped HUD font {ResourceName} could not be loaded.");
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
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
