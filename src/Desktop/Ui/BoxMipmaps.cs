using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// Every mipmap level of an image, each texel the mean of the four beneath it: what the GL's own mipmap
/// generation makes, but on the CPU, so a worker does it instead of the main thread's GL (slow in software).
/// </summary>
internal static unsafe class BoxMipmaps
{
    /// <summary>Replaces the image's data with itself followed by all its smaller levels, down to 1x1.</summary>
    public static void Add(ref Image image)
    {
        int channels = Channels(image.Format);
        if (image.Mipmaps != 1)
            throw new ArgumentException($"The image already holds {image.Mipmaps} mipmap levels.", nameof(image));
        int w = image.Width;
        int h = image.Height;
        long total = (long)w * h * channels;
        int levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
            levels++;
        }
        // raylib frees image data itself, so it must come from its allocator.
        var data = (byte*)MemAlloc((uint)total);
        long baseSize = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, total, baseSize);
        var source = data;
        w = image.Width;
        h = image.Height;
        for (int level = 1; level < levels; level++)
        {
            var target = source + (long)w * h * channels;
            Halve(source, w, h, target, channels);
            source = target;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    private static void Halve(byte* source, int w, int h, byte* target, int channels)
    {
        int nw = Math.Max(1, w / 2);
        int nh = Math.Max(1, h / 2);
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1) * w;
            int y1 = Math.Min(2 * y + 1, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1);
                int x1 = Math.Min(2 * x + 1, w - 1);
                var texel = target + ((long)y * nw + x) * channels;
                for (int c = 0; c < channels; c++)
                {
                    int sum = source[(y0 + x0) * channels + c] + source[(y0 + x1) * channels + c]
                              + source[(y1 + x0) * channels + c] + source[(y1 + x1) * channels + c];
                    texel[c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => throw new ArgumentException($"Mipmaps are made here for 8-bit uncompressed images only, not {format}.", nameof(format)),
    };
}
