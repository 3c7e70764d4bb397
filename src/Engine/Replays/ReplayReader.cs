/*
 * Decodes a recording held whole in memory, moving one cursor forward through the bytes. Open or
 * FromBytes builds a reader whose constructor reads the header first; callers then call Next until
 * it returns false and look at Truncated. Next takes one tag byte and hands over to the frame or
 * tagged-record decoding, and small primitives advance the cursor. Frames may be stored as
 * differences from earlier ones, so records make sense only when read in order from the start.
 */
using System.Buffers.Binary;
using System.Text;

namespace Slowfire.Engine;

/// <summary>
/// Reads a recording back record by record. A file that stops inside a record (a crash during a write) reads up
/// to its last whole record and then reports <see cref="Truncated"/>; a file of another format or version is
/// refused with a message that says what was found and what was expected.
/// </summary>
public sealed class ReplayReader
{
    private readonly byte[] bytes;
    private readonly string source;
    private int at;
    /// <summary>
    /// The last frame's time and pointer, which the next frame may leave out or encode against.
    /// These fields change in step with those of the same names in ReplayWriter; updating one side
    /// differently would shift later frames.
    /// </summary>
    private float lastTime;
    private int lastX;
    private int lastY;
    private Vector2 lastPosition;

    private ReplayReader(byte[] bytes, string source)
    {
        this.bytes = bytes;
        this.source = source;
        Header = ReadHeader();
    }

    public ReplayHeader Header { get; }

    /// <summary>True once reading stopped inside a record: the file ends early.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Byte offset of the next record, for messages.</summary>
    public int Offset => at;

    /// <summary>Opens <paramref name="path"/>; throws <see cref="ReplayFormatException"/> for anything but a recording.</summary>
    public static ReplayReader Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read ({e.Message})", e);
        }
        return new ReplayReader(bytes, path);
    }

    /// <summary>Reads a recording held in memory; <paramref name="source"/> names it in messages.</summary>
    public static ReplayReader FromBytes(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentException.ThrowIfNullOrEmpty(source);
        return new ReplayReader(bytes, source);
    }

    /// <summary>The next whole record; false at the end of the file or where it was cut off.</summary>
    public bool Next(out ReplayRecord record)
    {
        record = default;
        if (at >= bytes.Length || Truncated) return false;
        int start = at;
        try
        {
            record = ReadRecord();
            return true;
        }
        catch (EndOfRecordingException)
        {
            // Going back to the record's start keeps Offset on the record that was cut off. A
            // ReplayFormatException is not caught here, so damaged data reaches the caller as an
            // error, not as an early end.
            at = start;
            Truncated = true;
            return false;
        }
    }

    private ReplayRecord ReadRecord()
    {
        byte tag = Byte();
        // A clear TagBit marks a frame, and the same byte then carries the frame's flags, so a
        // frame has no separate tag.
        if ((tag & ReplayLayout.TagBit) == 0) return ReadFrame(tag);
        switch (tag)
        {
            case ReplayLayout.ResizeTag:
                return new ReplayRecord(ReplayRecordKind.Resize, Width: (int)Varint(), Height: (int)Varint());
            case ReplayLayout.TimeScaleTag:
                return new ReplayRecord(ReplayRecordKind.TimeScale, Scale: Float());
            case ReplayLayout.QuitTag:
                return new ReplayRecord(ReplayRecordKind.Quit);
            case ReplayLayout.VisibilityTag:
                return new ReplayRecord(ReplayRecordKind.Visibility, Visible: Byte() != 0);
            case ReplayLayout.ChecksumTag:
                int second = (int)Varint();
                // Checked first because reading from too short a span would throw a different
                // exception, which Next does not turn into Truncated.
                Need(4);
                uint checksum = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
                at += 4;
                return new ReplayRecord(ReplayRecordKind.Checksum, Second: second, Checksum: checksum);
            case ReplayLayout.EventTag:
                return new ReplayRecord(ReplayRecordKind.Event, Text: Text());
            case ReplayLayout.ErrorTag:
                return new ReplayRecord(ReplayRecordKind.Error, Text: Text());
            case ReplayLayout.CrashTag:
                return new ReplayRecord(ReplayRecordKind.Crash, Text: Text());
            default:
                throw new ReplayFormatException($"{source}: byte {at - 1} holds record tag 0x{tag:x2}, which no recording of format {ReplayHeader.CurrentFormatVersion} has");
        }
    }

    private ReplayRecord ReadFrame(byte flags)
    {
        float time = lastTime;
        if ((flags & ReplayLayout.SameTime) == 0)
            time = (flags & ReplayLayout.WholeMicroseconds) != 0 ? Varint() / ReplayLayout.Microseconds : Float();
        var position = lastPosition;
        if ((flags & ReplayLayout.Moved) != 0)
        {
            if ((flags & ReplayLayout.WholeSubPixels) != 0)
            {
                // Differences add to the last whole sub-pixel position: with lastX at 100, a
                // stored 5 unzigzags to -3 and gives 97.
                int x = lastX + Unzigzag(Varint());
                int y = lastY + Unzigzag(Varint());
                position = new Vector2(x / (float)ReplayLayout.SubPixels, y / (float)ReplayLayout.SubPixels);
                lastX = x;
                lastY = y;
            }
            else
            {
                // Raw coordinates leave lastX and lastY alone, as the writer does, so the next
                // difference still counts from the last whole sub-pixel position.
                position = new Vector2(Float(), Float());
            }
        }
        lastTime = time;
        lastPosition = position;
        return new ReplayRecord(ReplayRecordKind.Frame, FrameTime: time, Pointer: new PointerSample(position, (flags & ReplayLayout.Down) != 0));
    }

    private ReplayHeader ReadHeader()
    {
        try
        {
            // The length test keeps the slice in range, so a file shorter than the magic is
            // reported as no recording, not as truncated.
            if (bytes.Length < ReplayLayout.Magic.Length || !bytes.AsSpan(0, ReplayLayout.Magic.Length).SequenceEqual(ReplayLayout.Magic))
                throw new ReplayFormatException($"{source}: not a Slowfire recording (it does not start with \"SFRP\")");
            at = ReplayLayout.Magic.Length;
            uint version = Varint();
            // Tested before the other fields are read, since their layout belongs to the version.
            if (version != ReplayHeader.CurrentFormatVersion)
                throw new ReplayFormatException($"{source}: recording format version {version}, but this game reads version {ReplayHeader.CurrentFormatVersion}");
            string gameVersion = Text();
            Need(8);
            ulong contentHash = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at));
            at += 8;
            int seed = Unzigzag(Varint());
            int width = (int)Varint();
            int height = (int)Varint();
            int refresh = (int)Varint();
            int savedLevel = Unzigzag(Varint());
            if (width < 1 || height < 1)
                throw new ReplayFormatException($"{source}: the header's window size is {width}x{height}; a window is at least 1x1");
            return new ReplayHeader(gameVersion, contentHash, seed, width, height, refresh, savedLevel);
        }
        catch (EndOfRecordingException)
        {
            throw new ReplayFormatException($"{source}: truncated inside the header ({bytes.Length} bytes); there is nothing to replay");
        }
    }

    private byte Byte()
    {
        Need(1);
        return bytes[at++];
    }

    private float Float()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
        at += 4;
        return value;
    }

    private uint Varint()
    {
        uint value = 0;
        // Seven bits per byte, lowest group first, with the high bit set on all but the last: 0xAC
        // 0x02 gives 44 | (2 << 7) = 300. Shifts run from 0 to 28, so a fifth byte with its high
        // bit still set ends in the error below.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new ReplayFormatException($"{source}: byte {at - 1} ends a number longer than 5 bytes; the file is damaged");
    }

    private string Text()
    {
        int length = (int)Varint();
        // The limit is 8000 bytes. The writer cuts event, error and crash texts to 2000 UTF-16
        // units, at most 3 bytes each in UTF-8, so a larger length is refused as damage before
        // Need could take it for truncation.
        if (length > ReplayWriter.MaxTextLength * 4)
            throw new ReplayFormatException($"{source}: byte {at} starts a text of {length} bytes; no recorded text is longer than {ReplayWriter.MaxTextLength * 4}");
        Need(length);
        string text = Encoding.UTF8.GetString(bytes, at, length);
        at += length;
        return text;
    }

    private void Need(int count)
    {
        if (at + count > bytes.Length) throw new EndOfRecordingException();
    }

    /// <summary>
    /// Maps 0, 1, 2, 3 to 0, -1, 1, -2, with the sign in the lowest bit. For 3 that is 1 ^ -1 = -2.
    /// </summary>
    private static int Unzigzag(uint value) => (int)(value >> 1) ^ -(int)(value & 1);

    /// <summary>
    /// A signal inside the reader only: Next turns it into Truncated and ReadHeader into a
    /// ReplayFormatException, so callers never see it.
    /// </summary>
    private sealed class EndOfRecordingException : Exception
    {
    }
}
