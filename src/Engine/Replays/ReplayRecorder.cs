namespace Slowfire.Engine;

/// <summary>
/// Records a world's run into a sink: per frame the real frame time and the pointer the world took, window size
/// and visibility changes and the host's pauses before it, the host's quit, a state checksum at each new whole second of game time, each analytics event,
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
    private float endScale;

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
        endScale = world.Time.TimeScale;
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
        // Game code changes the time scale only inside frames: a change since the last one is the host's pause.
        float scale = world.Time.TimeScale;
        if (BitConverter.SingleToInt32Bits(scale) != BitConverter.SingleToInt32Bits(endScale)) sink.TimeScale(scale);
        sink.Frame(realDt, new PointerSample(world.Input.Position, world.Input.Held));
        sinceFlush += realDt;
    }

    public void FrameEnded(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        NoteErrors(world);
        endScale = world.Time.TimeScale;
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

    public void Quitting(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        sink.Quit();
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
