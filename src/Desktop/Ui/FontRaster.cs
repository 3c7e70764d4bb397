using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// The shipped HUD font rasterised into an atlas in memory, as raylib's own font loading does it, but without the
/// texture: no GL is touched, so a worker makes it while the window opens. <see cref="FontBook"/> uploads it.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    public const int Size = 96;

    /// <summary>What raylib leaves around each glyph in its atlas, so filtering never bleeds into a neighbour.</summary>
    public const int Padding = 4;

    // The printable ASCII range, raylib's default set.
    private const int GlyphCount = 95;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public static FontRaster Rasterise()
    {
        var ttf = FontBook.ReadShippedFont();
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
            glyphs = LoadFontData(data, ttf.Length, Size, null, GlyphCount, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException($"The shipped HUD font {FontBook.ResourceName} could not be read.");
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, GlyphCount, Size, Padding, 0);
        // Each glyph keeps its own image cut from the atlas, as raylib's loader leaves them.
        for (int i = 0; i < GlyphCount; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        // Mipped, the text stays smooth drawn small; the GL would make the levels far slower on the main thread.
        BoxMipmaps.Add(ref atlas);
        return new FontRaster(glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas and hands the glyphs over to the font made; this raster is empty afterwards.</summary>
    public Font ToFont()
    {
        if (glyphs == null)
            throw new InvalidOperationException("This font raster has already been made into a font.");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null)
            return;
        UnloadFontData(glyphs, GlyphCount);
        MemFree(recs);
        UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
