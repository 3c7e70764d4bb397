/*
 * Checks the replay format by writing records to memory and reading them back. Write runs a
 * caller's action against a ReplayWriter and returns the bytes; ReadAll turns bytes into records
 * and hands out the reader, whose Header and Truncated can then be checked. The tests for exact
 * round trips, cut files and file size rest on these helpers. The allocation test instead records
 * a live world into Stream.Null, so no growing buffer adds to the measured memory.
 */
namespace Slowfire.Engine.Tests.Replays;

public sealed class ReplayFormatTests
{
    private static readonly ReplayHeader Header = new("1.2.3.4", 0xfeedface12345678, -7, 540, 960, 0, 2147483646);

    private static byte[] Write(Action<ReplayWriter> write)
    {
        var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, Header))
        {
            write(writer);
            // Flush has to come before ToArray, or bytes still held by the writer would be missing
            // from the copy.
            writer.Flush();
            return stream.ToArray();
        }
    }

    private static List<ReplayRecord> ReadAll(byte[] bytes, out ReplayReader reader)
    {
        // The reader goes back to the caller because Truncated tells how the reading ended, so it
        // is looked at after the loop has drained the records.
        reader = ReplayReader.FromBytes(bytes, "test.sfr");
        var records = new List<ReplayRecord>();
        while (reader.Next(out var record)) records.Add(record);
        return records;
    }

    [Fact]
    public void Every_record_reads_back_as_it_was_written_whole_or_fractional()
    {
        // 0.016667 is a whole number of microseconds, while 1/60 s is about 16666.67 of them. With
        // fractional, negative, huge and NaN positions beside whole ones, a format that rounds
        // would fail here.
        ReplayRecord[] written =
        [
            new(ReplayRecordKind.Frame, FrameTime: 0.016667f, Pointer: new PointerSample(new Vector2(270, 480), false)),
            new(ReplayRecordKind.Frame, FrameTime: 0.016667f, Pointer: new PointerSample(new Vector2(270, 480), true)),
            new(ReplayRecordKind.Frame, FrameTime: 1f / 60f, Pointer: new PointerSample(new Vector2(270.33333f, -5.125f), true)),
            new(ReplayRecordKind.Frame, FrameTime: 0f, Pointer: new PointerSample(new Vector2(float.NaN, 1e9f), false)),
            new(ReplayRecordKind.Resize, Width: 1080, Height: 1920),
            new(ReplayRecordKind.Visibility, Visible: false),
            new(ReplayRecordKind.TimeScale, Scale: 0f),
            new(ReplayRecordKind.Checksum, Second: 12, Checksum: 0xdeadbeef),
            new(ReplayRecordKind.Event, Text: "level_start level=3 é"),
            new(ReplayRecordKind.Error, Text: "InvalidOperationException: no"),
            new(ReplayRecordKind.Crash, Text: "NullReferenceException: gone"),
            new(ReplayRecordKind.Quit),
        ];
        var bytes = Write(writer =>
        {
            foreach (var r in written)
            {
                switch (r.Kind)
                {
                    case ReplayRecordKind.Frame: writer.Frame(r.FrameTime, r.Pointer); break;
                    case ReplayRecordKind.Resize: writer.Resize(r.Width, r.Height); break;
                    case ReplayRecordKind.Visibility: writer.Visibility(r.Visible); break;
                    case ReplayRecordKind.TimeScale: writer.TimeScale(r.Scale); break;
                    case ReplayRecordKind.Checksum: writer.Checksum(r.Second, r.Checksum); break;
                    case ReplayRecordKind.Event: writer.Event(r.Text!); break;
                    case ReplayRecordKind.Error: writer.Error(r.Text!); break;
                    case ReplayRecordKind.Crash: writer.Crash(r.Text!); break;
                    // A kind without its own case is written as Quit, so a new kind added to the
                    // array also needs a case here, or the Kind comparison below fails.
                    default: writer.Quit(); break;
                }
            }
        });

        var read = ReadAll(bytes, out var reader);

        Assert.Equal(Header, reader.Header);
        Assert.False(reader.Truncated);
        Assert.Equal(written.Length, read.Count);
        for (int i = 0; i < written.Length; i++)
        {
            Assert.Equal(written[i].Kind, read[i].Kind);
            Assert.Equal(written[i].ToString(), read[i].ToString());
            // Comparing bits demands the exact float back, NaN included. The pressed flag, sizes,
            // scale, checksum and text are compared only through ToString.
            Assert.Equal(BitConverter.SingleToInt32Bits(written[i].FrameTime), BitConverter.SingleToInt32Bits(read[i].FrameTime));
            Assert.Equal(BitConverter.SingleToInt32Bits(written[i].Pointer.Position.X), BitConverter.SingleToInt32Bits(read[i].Pointer.Position.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(written[i].Pointer.Position.Y), BitConverter.SingleToInt32Bits(read[i].Pointer.Position.Y));
        }
    }

    [Fact]
    public void A_file_cut_anywhere_reads_every_whole_record_before_the_cut_and_says_it_is_truncated()
    {
        var bytes = Write(writer =>
        {
            for (int i = 0; i < 50; i++) writer.Frame(ReplayWriter.WholeMicroseconds(0.016f + i * 1e-5f), new PointerSample(new Vector2(i * 3, 900 - i), i % 7 < 4));
            writer.Event("level_finish result=win");
        });
        var whole = ReadAll(bytes, out _);
        // An empty action still yields the header, so this length is the first cut that leaves a
        // readable file with zero records.
        int headerLength = Write(_ => { }).Length;

        int wholeCuts = 0;
        for (int cut = headerLength; cut < bytes.Length; cut++)
        {
            var read = ReadAll(bytes[..cut], out var reader);
            // Whatever was read must be a prefix of the full list: a half-written record may be
            // dropped but not returned with wrong values.
            Assert.Equal(whole.GetRange(0, read.Count), read);
            if (!reader.Truncated) wholeCuts++;
        }

        // Only a cut between two records leaves a file that ends cleanly.
        Assert.Equal(whole.Count, wholeCuts);
    }

    [Fact]
    public void A_steady_recorded_frame_allocates_nothing()
    {
        using var test = new TestWorld();
        var world = test.World;
        using var writer = new ReplayWriter(Stream.Null, Header);
        _ = new ReplayRecorder(world, writer, static w => StateChecksum.Of(w, 0));
        var root = new GameObject("Mover");
        for (int i = 0; i < 100; i++) new GameObject("Child", root.Transform);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                world.Input.Feed(new Vector2(i % 300, 200 + i % 50), i % 90 < 60);
                world.Step(ReplayWriter.WholeMicroseconds(1f / 61f + (i % 5) * 1e-4f));
            }
        }

        // Warm-up: one-time costs such as first calls and growing buffers are paid here, before
        // the measured 200 frames.
        Frames(300);

        Assert.Equal(0, SteadyAllocation.Least(() => Frames(200)));
    }

    [Fact]
    public void Ten_minutes_of_dragging_at_61_frames_a_second_stay_far_under_a_megabyte()
    {
        var bytes = Write(writer =>
        {
            for (int i = 0; i < 61 * 600; i++)
            {
                var position = new Vector2(MathF.Round(270 + 100 * MathF.Sin(i * 0.05f)), MathF.Round(400 + 80 * MathF.Cos(i * 0.03f)));
                writer.Frame(ReplayWriter.WholeMicroseconds(1f / 61f + (i % 9) * 2e-4f), new PointerSample(position, i % 400 < 300));
                // One checksum per 61 frames makes 600 in all. The product wraps in 32 bits, so i
                // = 61 gives 3006791469 and the values do not stay small.
                if (i % 61 == 0) writer.Checksum(i / 61, (uint)i * 2654435761u);
            }
        });

        // For 36,600 frames this leaves under 11 bytes each. Three raw 4-byte floats per frame
        // would already take 439,200 bytes and fail.
        Assert.InRange(bytes.Length, 1, 400_000);
    }
}
