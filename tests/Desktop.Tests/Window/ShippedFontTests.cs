/*
 * Checks that the game's text does not depend on fonts installed on the machine. One test runs the
 * hosted game under an empty font configuration, inspects the loaded font and then counts
 * ink-coloured pixels where the HUD says its label is. The other reads the shipped font's bytes
 * and the licence text in the source tree, with no window of its own.
 */
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShippedFontTests
{
    [Fact]
    public void The_hud_is_drawn_with_the_shipped_font_when_no_system_fonts_are_reachable()
    {
        using var empty = new TempFolder(("fonts.conf", "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n"));
        // Environment variables belong to the whole process, so the old values are kept for the
        // finally block to put back.
        var saved = (Environment.GetEnvironmentVariable("FONTCONFIG_FILE"), Environment.GetEnvironmentVariable("FONTCONFIG_PATH"), Environment.GetEnvironmentVariable("XDG_DATA_DIRS"));
        Environment.SetEnvironmentVariable("FONTCONFIG_FILE", empty.File("fonts.conf"));
        Environment.SetEnvironmentVariable("FONTCONFIG_PATH", empty.Path);
        Environment.SetEnvironmentVariable("XDG_DATA_DIRS", empty.Path);
        try
        {
            using var game = new HostedGame();
            game.Frames(120);

            // Inter, rasterised large, not raylib's 10-pixel fallback font.
            var font = game.Host.Fonts.Font;
            Assert.Equal(96, font.BaseSize);
            Assert.Equal(95, font.GlyphCount);
            // Mipped down to one texel, so small labels stay smooth.
            Assert.Equal(1 + (int)Math.Log2(Math.Max(font.Texture.Width, font.Texture.Height)), font.Texture.Mipmaps);

            var label = FindText(game, "LEVEL 1");
            var pixels = game.Screenshot(out int width, out _);
            var ink = UiPainter.ToRaylib(label.Color);
            int inked = 0;
            for (int y = (int)label.Y; y < (int)(label.Y + label.Height); y++)
            {
                for (int x = (int)label.X; x < (int)(label.X + label.Width); x++)
                {
                    var p = pixels[y * width + x];
                    // The three channel differences are added: 10 on each gives 30 and counts as
                    // ink, 15 on each gives 45 and does not.
                    if (Math.Abs(p.R - ink.R) + Math.Abs(p.G - ink.G) + Math.Abs(p.B - ink.B) < 40)
                        inked++;
                }
            }
            Assert.True(inked > 200, $"Only {inked} pixels of the level label's ink in {label.Width}x{label.Height}.");
        }
        finally
        {
            // A variable that was unset was saved as null, and setting null removes it again.
            Environment.SetEnvironmentVariable("FONTCONFIG_FILE", saved.Item1);
            Environment.SetEnvironmentVariable("FONTCONFIG_PATH", saved.Item2);
            Environment.SetEnvironmentVariable("XDG_DATA_DIRS", saved.Item3);
        }
    }

    [Fact]
    public void The_shipped_font_is_a_truetype_file_with_its_licence_beside_it()
    {
        var bytes = FontBook.ReadShippedFont();

        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        string licence = Path.Combine(RepoFolder.Root(), "src", "Desktop", "Fonts", "OFL.txt");
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(licence), StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the first match that is nearly opaque, since a label still fading would not show its
    /// own colour in the screenshot. Throws when there is none, so a missing label is not mistaken
    /// for missing ink.
    /// </summary>
    private static UiDraw FindText(HostedGame game, string text)
    {
        foreach (var d in game.Host.Frame.OverlayUi.AsSpan())
        {
            if (d.Kind == UiShapeKind.Text && d.Text == text && d.Color.W > 0.9f && d.Y > 0)
                return d;
        }
        throw new InvalidOperationException($"No \"{text}\" drawn on the HUD.");
    }
}
