namespace Slowfire.Engine;

/// <summary>
/// Plays a recording into a world built from its header: before each frame the recorded window changes, then the
/// recorded pointer and frame time; after it, what the re-run reported is compared with what was recorded. The
/// first difference is kept and play goes on, so a watcher still sees the whole run.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayReader reader;
    private readonly World world;
    private readonly ReplayOutputs outputs = new();
    private readonly Queue<ReplayRecord> ahead = new();
    private readonly List<ReplayRecord> recorded = new();

    public ReplayPlayback(ReplayReader reader, World world, Func<World, uint> checksum)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(world);
        this.reader = reader;
        this.world = world;
        _ = new ReplayRecorder(world, outputs, checksum);
    }

    /// <summary>Recorded frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once the recording is played to its end (or to a failure that ended the run).</summary>
    public bool Finished { get; private set; }

    /// <summary>The recording stops inside a record: it was played up to its last whole frame.</summary>
    public bool Truncated => reader.Truncated;

    public ReplayDifference? Difference { get; private set; }

    /// <summary>The failure that ended the re-run, if one did.</summary>
    public Exception? Crash { get; private set; }

    /// <summary>Real seconds the next recorded frame lasts; null when none is left.</summary>
    public float? NextFrameTime
    {
        get
        {
            foreach (var record in ahead)
                if (record.Kind == ReplayRecordKind.Frame) return record.FrameTime;
            while (reader.Next(out var record))
            {
                ahead.Enqueue(record);
                if (record.Kind == ReplayRecordKind.Frame) return record.FrameTime;
            }
            return null;
        }
    }

    /// <summary>Plays the next recorded frame; false once there is none left.</summary>
    public bool StepFrame()
    {
        if (Finished) return false;
        while (true)
        {
            if (!Read(out var record))
            {
                Finished = true;
                Compare();
                return false;
            }
            if (record.Kind == ReplayRecordKind.Frame)
            {
                Play(record);
                break;
            }
            if (IsOutput(record.Kind)) recorded.Add(record);
            else Apply(record);
        }
        while (Peek(out var next) && IsOutput(next.Kind))
        {
            Read(out var output);
            recorded.Add(output);
        }
        Compare();
        return !Finished;
    }

    private void Play(ReplayRecord frame)
    {
        Frame++;
        world.Input.Feed(frame.Pointer.Position, frame.Pointer.Down);
        try
        {
            world.Step(frame.FrameTime);
        }
        catch (Exception error)
        {
            Crash = error;
            Finished = true;
        }
    }

    private void Apply(ReplayRecord record)
    {
        if (record.Kind == ReplayRecordKind.Resize)
        {
            world.Screen.Resize(record.Width, record.Height);
        }
        else if (record.Kind == ReplayRecordKind.TimeScale)
        {
            world.Time.TimeScale = record.Scale;
        }
        else if (record.Kind == ReplayRecordKind.Quit)
        {
            world.Quit();
        }
        else if (world.Services.Social is OfflineSocialSdk sdk)
        {
            if (record.Visible) sdk.Show();
            else sdk.Hide();
        }
    }

    // Recorded and re-run reports of the frame just played, in order; the first mismatch is kept. Where the file
    // is cut off, the reports after the cut were never written and are not missed.
    private void Compare()
    {
        bool cut = reader.Truncated && ahead.Count == 0;
        int count = cut ? recorded.Count : Math.Max(recorded.Count, outputs.Records.Count);
        for (int i = 0; i < count && Difference is null; i++)
        {
            ReplayRecord? was = i < recorded.Count ? recorded[i] : null;
            ReplayRecord? now = i < outputs.Records.Count ? outputs.Records[i] : null;
            if (was != now) Difference = new ReplayDifference(Frame, was, now);
        }
        recorded.Clear();
        outputs.Records.Clear();
    }

    private bool Read(out ReplayRecord record)
    {
        if (ahead.Count > 0)
        {
            record = ahead.Dequeue();
            return true;
        }
        return reader.Next(out record);
    }

    private bool Peek(out ReplayRecord record)
    {
        if (ahead.Count == 0 && reader.Next(out var next)) ahead.Enqueue(next);
        return ahead.TryPeek(out record);
    }

    private static bool IsOutput(ReplayRecordKind kind) =>
        kind is ReplayRecordKind.Checksum or ReplayRecordKind.Event or ReplayRecordKind.Error or ReplayRecordKind.Crash;
}
