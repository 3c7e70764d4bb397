/*
 * Encodes frames and tagged records into a fixed buffer, with used as the write position. The
 * constructor writes the header and flushes it; each record method then reserves room through
 * Ensure, which drains the buffer to the stream when space runs short, and appends its parts with
 * number helpers that do not check for room themselves. Frames are written against the last time
 * and position, state that ReplayReader rebuilds, so field order and state updates must match on
 * both sides.
 */
using System.Buffers.Binary;
using System.Text;

namespace Slowfire.Engine;

/// <summary>
/// Writes a recording to a stream through a buffer of its own: a frame costs a few bytes and allocates nothing;
/// the stream sees the bytes when the buffer fills and at every <see cref="Flush"/>.
/// </summary>
public sealed class ReplayWriter : IReplaySink, IDisposable
{
    private const int BufferSize = 64 * 1024;

    /// <summary>Longer event and error texts are cut here: enough to tell two runs apart.</summary>
    public const int MaxTextLength = 2000;

    private readonly Stream stream;
    private readonly byte[] buffer = new byte[BufferSize];
    private int used;
    /// <summary>
    /// NaN differs from every finite frame time, so a first frame with a finite time writes it out
    /// instead of claiming SameTime.
    /// </summary>
    private float lastTime = float.NaN;
    private int lastX;
    private int lastY;
    private Vector2 lastPosition;
    private bool disposed;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(header);
        this.stream = stream;
        ReplayLayout.Magic.CopyTo(buffer);
        used = ReplayLayout.Magic.Length;
        WriteVarint((uint)ReplayHeader.CurrentFormatVersion);
        WriteText(header.GameVersion);
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(used), header.ContentHash);
        used += 8;
        WriteVarint(Zigzag(header.Seed));
        WriteVarint((uint)header.ScreenWidth);
        WriteVarint((uint)header.ScreenHeight);
        WriteVarint((uint)header.RefreshRate);
        WriteVarint(Zigzag(header.SavedLevel));
        Flush();
    }

    /// <summary>
    /// <paramref name="seconds"/> rounded to whole microseconds: a host that steps its world with such frame times
    /// records each in two or three bytes instead of four, and loses nothing a frame can tell apart.
    /// </summary>
    public static float WholeMicroseconds(float seconds) =>
        float.IsFinite(seconds) ? MathF.Round(seconds * ReplayLayout.Microseconds) / ReplayLayout.Microseconds : seconds;

    /// <summary>Bytes written so far, buffered ones included.</summary>
    public long Length => stream.Length + used;

    public void Frame(float frameTime, PointerSample pointer)
    {
        // A frame takes at most 16 bytes: 1 for the flags, 5 for the time and 10 for the position.
        // Room is reserved before flagsAt is taken because a drain in mid-frame would reset used
        // and leave flagsAt pointing at the wrong byte.
        Ensure(32);
        int flagsAt = used++;
        byte flags = pointer.Down ? ReplayLayout.Down : (byte)0;
        // Comparing bits tells 0 from -0 and lets a NaN match an identical NaN, which == would
        // not.
        if (BitConverter.SingleToInt32Bits(frameTime) == BitConverter.SingleToInt32Bits(lastTime))
        {
            flags |= ReplayLayout.SameTime;
        }
        else if (ReplayLayout.TryWholeMicroseconds(frameTime, out int microseconds))
        {
            flags |= ReplayLayout.WholeMicroseconds;
            WriteVarint((uint)microseconds);
        }
        else
        {
            WriteFloat(frameTime);
        }
        lastTime = frameTime;
        var position = pointer.Position;
        if (position != lastPosition)
        {
            flags |= ReplayLayout.Moved;
            // Both coordinates must be whole sub-pixels; if either is not, both go out as raw
            // floats and lastX and lastY keep their values.
            if (ReplayLayout.TryWholeSubPixels(position.X, out int x) && ReplayLayout.TryWholeSubPixels(position.Y, out int y))
            {
                flags |= ReplayLayout.WholeSubPixels;
                WriteVarint(Zigzag(x - lastX));
                WriteVarint(Zigzag(y - lastY));
                lastX = x;
                lastY = y;
            }
            else
            {
                WriteFloat(position.X);
                WriteFloat(position.Y);
            }
            lastPosition = position;
        }
        buffer[flagsAt] = flags;
    }

    public void Resize(int width, int height)
    {
        Ensure(16);
        buffer[used++] = ReplayLayout.ResizeTag;
        WriteVarint((uint)width);
        WriteVarint((uint)height);
    }

    public void Visibility(bool visible)
    {
        Ensure(2);
        buffer[used++] = ReplayLayout.VisibilityTag;
        buffer[used++] = visible ? (byte)1 : (byte)0;
    }

    public void TimeScale(float scale)
    {
        Ensure(5);
        buffer[used++] = ReplayLayout.TimeScaleTag;
        WriteFloat(scale);
    }

    public void Quit()
    {
        Ensure(1);
        buffer[used++] = ReplayLayout.QuitTag;
    }

    public void Checksum(int second, uint checksum)
    {
        Ensure(16);
        buffer[used++] = ReplayLayout.ChecksumTag;
        WriteVarint((uint)second);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(used), checksum);
        used += 4;
    }

    public void Event(string text) => WriteTagged(ReplayLayout.EventTag, text);

    public void Error(string text) => WriteTagged(ReplayLayout.ErrorTag, text);

    public void Crash(string text)
    {
        WriteTagged(ReplayLayout.CrashTag, text);
        Flush();
    }

    public void Flush()
    {
        if (disposed) return;
        if (used > 0)
        {
            stream.Write(buffer, 0, used);
            used = 0;
        }
        // Runs even when the buffer is empty, since Ensure may have passed bytes to the stream
        // without flushing it.
        stream.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        // Must come before disposed is set, because Flush does nothing after that. The stream is
        // closed here too, so the writer owns it.
        Flush();
        disposed = true;
        stream.Dispose();
    }

    private void WriteTagged(byte tag, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxTextLength) text = text[..MaxTextLength];
        // Tag and text reserve room separately; a drain may fall between them, as no buffer index
        // is held across it.
        Ensure(1);
        buffer[used++] = tag;
        WriteText(text);
    }

    private void WriteText(string text)
    {
        // The prefix counts UTF-8 bytes, not characters, and takes at most 5 bytes itself.
        var length = Encoding.UTF8.GetByteCount(text);
        Ensure(length + 5);
        WriteVarint((uint)length);
        used += Encoding.UTF8.GetBytes(text, buffer.AsSpan(used));
    }

    private void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(used), value);
        used += 4;
    }

    private void WriteVarint(uint value)
    {
        while (value >= 0x80)
        {
            // The cast keeps the low eight bits: 300 goes out as 0xAC, then 300 >> 7 = 2 follows
            // as the last byte.
            buffer[used++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[used++] = (byte)value;
    }

    private void Ensure(int bytes)
    {
        if (used + bytes <= buffer.Length) return;
        stream.Write(buffer, 0, used);
        used = 0;
        // Thrown after the drain, so records already buffered are still handed to the stream.
        if (bytes > buffer.Length) throw new ArgumentOutOfRangeException(nameof(bytes), bytes, "A record longer than the writer's buffer.");
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small negatives stay short: -3 gives -6 ^ -1 = 5,
    /// one varint byte instead of five.
    /// </summary>
    private static uint Zigzag(int value) => (uint)((value << 1) ^ (value >> 31));
}
