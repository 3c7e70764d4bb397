namespace Slowfire.Engine;

/// <summary>An analytics reporter for tests: keeps every event, in order, and counts flushes.</summary>
public sealed class RecordingAnalyticsReporter : IAnalyticsReporter
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public int FlushCount { get; private set; }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        // A copy: callers may reuse their list for the next event.
        events.Add(new AnalyticsEvent(eventName, new List<KeyValuePair<string, object>>(parameters), FlushCount));
    }

    public void Flush() => FlushCount++;
}
