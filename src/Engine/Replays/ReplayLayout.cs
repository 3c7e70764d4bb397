namespace Slowfire.Engine;

/// <summary>
/// The byte layout shared by writer and reader. A file is a magic word, the format version and the header, then
/// records. A frame record is one flag byte (high bit clear), then its time (nothing when unchanged, microseconds
/// as a varint when whole, else the raw float) and the pointer position when it moved (eighths of a pixel as
/// zigzag varint deltas when whole, else raw floats). Every other record is a tag byte (high bit set) and its
/// fields; texts are varint lengths and UTF-8.
/// </summary>
internal static class ReplayLayout
{
    public static ReadOnlySpan<byte> Magic => "SFRP"u8;

    public const int SubPixels = 8;
    public const float Microseconds = 1_000_000f;

    public const byte SameTime = 1;
    public const byte WholeMicroseconds = 2;
    public const byte Moved = 4;
    public const byte WholeSubPixels = 8;
    public const byte Down = 16;

    public const byte TagBit = 0x80;
    public const byte ResizeTag = 0x81;
    public const byte VisibilityTag = 0x82;
    public const byte ChecksumTag = 0x83;
    public const byte EventTag = 0x84;
    public const byte ErrorTag = 0x85;
    public const byte CrashTag = 0x86;
    public const byte QuitTag = 0x87;
    public const byte TimeScaleTag = 0x88;

    /// <summary>The microseconds <paramref name="seconds"/> is exactly, if it is a whole number of them.</summary>
    public static bool TryWholeMicroseconds(float seconds, out int microseconds)
    {
        microseconds = 0;
        if (!(seconds >= 0f) || seconds > 1000f) return false;
        microseconds = (int)MathF.Round(seconds * Microseconds);
        return microseconds / Microseconds == seconds;
    }

    /// <summary>The eighths of a pixel <paramref name="pixels"/> is exactly, if it is a whole number of them.</summary>
    public static bool TryWholeSubPixels(float pixels, out int subPixels)
    {
        subPixels = 0;
        if (!float.IsFinite(pixels) || MathF.Abs(pixels) > 1_000_000f) return false;
        subPixels = (int)MathF.Round(pixels * SubPixels);
        return subPixels / (float)SubPixels == pixels;
    }
}
