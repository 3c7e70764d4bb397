using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// The HUD font: DejaVu Sans Bold rasterised large with mipmaps, so it stays crisp from small labels to big
/// titles at any window size; raylib's own font when the file is missing.
/// </summary>
internal sealed class FontBook : IDisposable
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int RasterSize = 96;

    public FontBook(string path = DefaultPath)
    {
        if (File.Exists(path))
        {
            var font = LoadFontEx(path, RasterSize, null, 0);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                GenTextureMipmaps(ref texture);
                SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                Font = font;
                IsTrueType = true;
                return;
            }
        }
        Font = GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>False when the fallback pixel font is in use.</summary>
    public bool IsTrueType { get; }

    /// <summary>Letter spacing for a size: the TTF needs none, the pixel font looks cramped without it.</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    public void Dispose()
    {
        if (IsTrueType)
            UnloadFont(Font);
    }
}
