/*
 * Sits between the game and an optional second reporter, recording each event before forwarding
 * it.
 */
namespace Slowfire.Tools.Headless;

/// <summary>Keeps a headless game's analytics events with their frame and passes them on.</summary>
internal sealed class HeadlessAnalytics : IAnalyticsReporter
{
    private readonly World world;
    private readonly IAnalyticsReporter? next;
    private readonly List<HeadlessEvent> events = [];

    public HeadlessAnalytics(World world, IAnalyticsReporter? next)
    {
        this.world = world;
        this.next = next;
    }

    public IReadOnlyList<HeadlessEvent> Events => events;

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // The spread copies the parameters into a new list, so a caller that later changes its own
        // list leaves the recorded event as it was.
        events.Add(new HeadlessEvent(world.Time.FrameCount, eventName, [.. parameters]));
        next?.Report(eventName, parameters);
    }

    public void Flush() => next?.Flush();
}
