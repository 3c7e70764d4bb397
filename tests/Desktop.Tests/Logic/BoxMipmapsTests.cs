/*
 * Feeds small images to BoxMipmaps.Add and reads the native pixel memory back, checking the
 * averaged levels byte for byte and the refusal of a compressed format.
 */
using Raylib_cs;
using Slowfire.Desktop.Ui;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Slowfire.Desktop.Tests.Logic;

public sealed unsafe class BoxMipmapsTests
{
    [Fact]
    public void Every_level_down_to_one_texel_follows_the_last_each_texel_the_rounded_mean_of_four()
    {
        // 4x2, two channels: grey then alpha per texel.
        byte[] texels = [0, 255, 10, 255, 20, 0, 30, 0, 1, 255, 3, 255, 100, 0, 200, 1];
        // The pixels are allocated with raylib's own allocator because UnloadImage frees them with
        // the matching call.
        var image = new Image { Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha, Data = MemAlloc((uint)texels.Length) };
        texels.CopyTo(new Span<byte>(image.Data, texels.Length));

        BoxMipmaps.Add(ref image);

        try
        {
            Assert.Equal(3, image.Mipmaps);
            // The levels lie one after another: 16 bytes for 4x2, 4 for 2x1 and 2 for 1x1, hence
            // the slices at 16 and 20. The last level is (4+88)/2 = 46 and (255+0)/2 = 127.5,
            // rounded to 128.
            var data = new ReadOnlySpan<byte>(image.Data, texels.Length + 2 * 2 + 2);
            Assert.Equal(texels, data[..texels.Length].ToArray());
            // 2x1: (0+10+1+3)/4 = 3.5 -> 4, alpha 255; (20+30+100+200)/4 = 87.5 -> 88, alpha (0+0+0+1)/4 -> 0.
            Assert.Equal(new byte[] { 4, 255, 88, 0 }, data.Slice(16, 4).ToArray());
            // 1x1 from a level one texel high: the row is repeated, so the mean is of the two.
            Assert.Equal(new byte[] { 46, 128 }, data.Slice(20, 2).ToArray());
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Fact]
    public void An_image_of_a_format_it_cannot_average_is_refused_by_name()
    {
        var image = new Image { Width = 2, Height = 2, Mipmaps = 1, Format = PixelFormat.CompressedDxt1Rgb };

        var refused = Assert.Throws<ArgumentException>(() => { BoxMipmaps.Add(ref image); });

        Assert.Contains("CompressedDxt1Rgb", refused.Message, StringComparison.Ordinal);
    }
}
