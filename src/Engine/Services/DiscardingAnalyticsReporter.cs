namespace Slowfire.Engine;

/// <summary>The analytics of a world that saves nothing: events are accepted and dropped, no file is touched.</summary>
internal sealed class DiscardingAnalyticsReporter : IAnalyticsReporter
{
    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
    }

    public void Flush()
    {
    }
}
