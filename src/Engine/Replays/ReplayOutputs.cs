/*
 * Appends each checksum, event, error and crash of a re-run to one list in call order, which
 * playback matches against the recorded reports.
 */
namespace Slowfire.Engine;

/// <summary>Collects what a re-run reports (checksums, events, failures) for comparison; its input is not kept.</summary>
internal sealed class ReplayOutputs : IReplaySink
{
    /// <summary>
    /// Playback compares by index and clears the list after each frame, so an extra or reordered
    /// record shows as a difference.
    /// </summary>
    public List<ReplayRecord> Records { get; } = new();

    public void Frame(float frameTime, PointerSample pointer)
    {
    }

    public void Resize(int width, int height)
    {
    }

    public void Visibility(bool visible)
    {
    }

    public void TimeScale(float scale)
    {
    }

    public void Quit()
    {
    }

    public void Checksum(int second, uint checksum) => Records.Add(new ReplayRecord(ReplayRecordKind.Checksum, Second: second, Checksum: checksum));

    public void Event(string text) => Records.Add(new ReplayRecord(ReplayRecordKind.Event, Text: text));

    public void Error(string text) => Records.Add(new ReplayRecord(ReplayRecordKind.Error, Text: text));

    public void Crash(string text) => Records.Add(new ReplayRecord(ReplayRecordKind.Crash, Text: text));

    /// <summary>
    /// Nothing is buffered: a record is in the list once its call returns.
    /// </summary>
    public void Flush()
    {
    }
}
