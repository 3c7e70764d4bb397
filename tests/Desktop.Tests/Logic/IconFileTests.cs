/*
 * Reads the committed Slowfire.ico by hand and compares it with what IconFile paints, and reads
 * back a freshly encoded one. Entry decodes one 16-byte directory record after the 6-byte header
 * and cuts out its PNG, which the tests check by signature or by pixels. The raylib images hold
 * native memory and are unloaded in finally blocks.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Slowfire.Desktop.App;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Tests.Logic;

public sealed unsafe class IconFileTests
{
    static readonly byte[] Committed = File.ReadAllBytes(Path.Combine(RepoFolder.Root(), "src", "Desktop", "Slowfire.ico"));

    [Fact]
    public void The_committed_icon_file_lists_every_size_windows_shows_each_a_png_inside_the_file()
    {
        // An ICO file starts with a reserved 0 and the type 1, both 16-bit little-endian; the
        // count of images follows at byte 4.
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, Committed[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(Committed.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var (size, png) = Entry(i);
            sizes.Add(size);
            Assert.Equal(0x89, png[0]);
            Assert.Equal("PNG"u8.ToArray(), png[1..4]);
        }
        Assert.Equal(IconFile.Sizes, sizes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Each_entry_of_the_committed_icon_file_is_the_icon_the_window_paints(int index)
    {
        var (size, png) = Entry(index);
        var stored = LoadImageFromMemory(".png", png);
        // The stored image needs four bytes a pixel before the buffers can be compared byte by
        // byte.
        ImageFormat(ref stored, PixelFormat.UncompressedR8G8B8A8);
        var painted = IconFile.Picture(size);
        try
        {
            Assert.Equal((size, size), (stored.Width, stored.Height));
            var a = new ReadOnlySpan<byte>(stored.Data, size * size * 4);
            var b = new ReadOnlySpan<byte>(painted.Data, size * size * 4);
            int far = 0;
            // Each channel may differ by up to 2: 100 against 102 passes, 100 against 103 counts.
            for (int i = 0; i < a.Length; i++)
                if (Math.Abs(a[i] - b[i]) > 2)
                    far++;
            // A changed painting needs `Slowfire.Bench write-icon src/Desktop/Slowfire.ico`.
            Assert.Equal(0, far);
        }
        finally
        {
            UnloadImage(stored);
            UnloadImage(painted);
        }
    }

    [Fact]
    public void Encoding_the_icon_afresh_gives_a_file_a_png_reader_takes_back()
    {
        var file = IconFile.Encode();
        // In the first record, after the 6-byte header, the data length is at 8 and the file
        // offset at 12.
        int at = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6 + 12));
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6 + 8));
        var image = LoadImageFromMemory(".png", file[at..(at + length)]);
        try
        {
            Assert.Equal((IconFile.Sizes[0], IconFile.Sizes[0]), (image.Width, image.Height));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    static (int Size, byte[] Png) Entry(int index)
    {
        var field = Committed.AsSpan(6 + 16 * index);
        // One byte cannot hold 256, so the format writes that width as 0.
        int size = field[0] == 0 ? 256 : field[0];
        int length = BinaryPrimitives.ReadInt32LittleEndian(field[8..]);
        int offset = BinaryPrimitives.ReadInt32LittleEndian(field[12..]);
        return (size, Committed[offset..(offset + length)]);
    }
}
