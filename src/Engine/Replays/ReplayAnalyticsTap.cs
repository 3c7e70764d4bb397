namespace Slowfire.Engine;

/// <summary>Passes a world's analytics on to where they went before and tells the recorder of each event.</summary>
internal sealed class ReplayAnalyticsTap : IAnalyticsReporter
{
    private readonly IAnalyticsReporter next;
    private readonly ReplayRecorder recorder;

    public ReplayAnalyticsTap(IAnalyticsReporter next, ReplayRecorder recorder)
    {
        this.next = next;
        this.recorder = recorder;
    }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        recorder.EventReported(ReplayText.Event(eventName, parameters));
        next.Report(eventName, parameters);
    }

    public void Flush() => next.Flush();
}
