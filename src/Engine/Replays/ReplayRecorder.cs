namespace Slowfire.Engine;

/// <summary>
/// Records a world's run into a sink: per frame the real frame time and the pointer the world took, window size
/// and visibility changes before it, a state checksum at each new whole second of game time, each analytics event,
/// each contained failure and the failure that ended the run. The sink is flushed at every analytics event (so
/// at every level start) and every <see cref="FlushEverySeconds"/> of real time. A steady frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IFrameObserver
{
    public const float FlushEverySeconds = 2f;

    private readonly IReplaySink sink;
    private readonly Func<World, uint> checksum;
    private int width;
    private int height;
    private bool visible;
    private int errorsSeen;
    private int nextSecond;
    private float sinceFlush;

    /// <summary>Starts recording <paramref name="world"/> from its next frame; <paramref name="checksum"/> sums up its state.</summary>
    public ReplayRecorder(World world, IReplaySink sink, Func<World, uint> checksum)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sink);
        ArgumentNullException.ThrowIfNull(checksum);
        this.sink = sink;
        this.checksum = checksum;
        width = world.Screen.Width;
        height = world.Screen.Height;
        visible = IsShown(world);
        errorsSeen = world.UnhandledErrors.Count;
        nextSecond = (int)MathF.Floor(world.Time.Now) + 1;
        world.Services.Analytics = new ReplayAnalyticsTap(world.Services.Analytics, this);
        world.FrameObserver = this;
    }

    public void FrameStarted(World world, float realDt)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Screen.Width != width || world.Screen.Height != height)
        {
            width = world.Screen.Width;
            height = world.Screen.Height;
            sink.Resize(width, height);
        }
        bool shown = IsShown(world);
        if (shown != visible)
        {
            visible = shown;
            sink.Visibility(shown);
        }
        sink.Frame(realDt, new PointerSample(world.Input.Position, world.Input.Held));
        sinceFlush += realDt;
    }

    public void FrameEnded(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        NoteErrors(world);
        float now = world.Time.Now;
        if (now >= nextSecond)
        {
            sink.Checksum(nextSecond, checksum(world));
            nextSecond = (int)MathF.Floor(now) + 1;
        }
        if (sinceFlush >= FlushEverySeconds)
        {
            sinceFlush = 0f;
            sink.Flush();
        }
    }

    public void FrameFailed(World world, Exception error)
    {
        ArgumentNullException.ThrowIfNull(world);
        NoteErrors(world);
        sink.Crash(ReplayText.Failure(error));
        sink.Flush();
    }

    internal void EventReported(string text)
    {
        sink.Event(text);
        sink.Flush();
    }

    private void NoteErrors(World world)
    {
        var errors = world.UnhandledErrors;
        for (; errorsSeen < errors.Count; errorsSeen++) sink.Error(ReplayText.Failure(errors[errorsSeen]));
    }

    private static bool IsShown(World world) => world.Services.Social is not OfflineSocialSdk sdk || sdk.IsGameShown;
}
