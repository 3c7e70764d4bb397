namespace Slowfire.TestSupport;

/// <summary>An analytics reporter for tests: keeps every event, in order, and counts the flushes.</summary>
public sealed class RecordingAnalytics : IAnalyticsReporter
{
    private readonly List<RecordedEvent> events = [];

    public IReadOnlyList<RecordedEvent> Events => events;

    public int Flushes { get; private set; }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        // A copy: callers may reuse their list for the next event.
        events.Add(new RecordedEvent(eventName, [.. parameters], Flushes));
    }

    public void Flush() => Flushes++;

    /// <summary>The events of one name, in order.</summary>
    public List<RecordedEvent> Named(string eventName)
    {
        var found = new List<RecordedEvent>();
        foreach (var e in events)
        {
            if (e.Name == eventName)
            {
                found.Add(e);
            }
        }

        return found;
    }
}
