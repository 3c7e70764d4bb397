namespace Slowfire.Game.Tests.Harness;

/// <summary>An analytics reporter that keeps every event and counts the flushes.</summary>
public sealed class RecordingAnalytics : IAnalyticsReporter
{
    private readonly List<RecordedEvent> events = [];

    public IReadOnlyList<RecordedEvent> Events => events;

    public int Flushes { get; private set; }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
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

/// <summary>One reported event; <see cref="FlushesBefore"/> tells whether it was sent straight after.</summary>
public sealed record RecordedEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, int FlushesBefore)
{
    public object this[string key]
    {
        get
        {
            foreach (var pair in Parameters)
            {
                if (pair.Key == key)
                {
                    return pair.Value;
                }
            }

            throw new KeyNotFoundException($"Event '{Name}' has no parameter '{key}'.");
        }
    }
}
