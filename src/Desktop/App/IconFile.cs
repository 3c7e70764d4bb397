using System.Buffers.Binary;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>The Windows icon file of the game (Slowfire.ico beside the project): the painted icon at the sizes
/// Windows shows, each a PNG entry. Made by <c>Slowfire.Bench write-icon</c>; a test keeps it the painted one.</summary>
internal static class IconFile
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The picture of one entry: painted at 256 pixels and scaled down, so small sizes are smooth.</summary>
    public static Image Picture(int size)
    {
        var image = WindowIcon.Paint(256);
        if (size != 256)
            ImageResize(ref image, size, size);
        return image;
    }

    public static byte[] Encode()
    {
        var entries = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var image = Picture(Sizes[i]);
            entries[i] = PngFile.Encode(image);
            UnloadImage(image);
        }

        const int headerBytes = 6, entryBytes = 16;
        var file = new MemoryStream();
        Span<byte> field = stackalloc byte[entryBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(field, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(field[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(field[4..], (ushort)Sizes.Length);
        file.Write(field[..headerBytes]);
        int offset = headerBytes + entryBytes * Sizes.Length;
        for (int i = 0; i < Sizes.Length; i++)
        {
            field.Clear();
            field[0] = (byte)(Sizes[i] % 256); // 0 stands for 256
            field[1] = (byte)(Sizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(field[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(field[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(field[8..], entries[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(field[12..], offset);
            file.Write(field);
            offset += entries[i].Length;
        }
        foreach (var entry in entries)
            file.Write(entry);
        return file.ToArray();
    }
}
