namespace Slowfire.Engine;

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsReporter
{
    /// <summary>Queues an event with its parameters, in their order.</summary>
    void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>Sends what is queued now.</summary>
    void Flush();
}
