namespace Slowfire.Engine;

/// <summary>
/// The one pointer (mouse or first touch) in pixels, origin bottom-left, as sampled at the start of this frame.
/// Samples come from <see cref="Feed"/> when the host pushed any, else from the world's
/// <see cref="IPointerSource"/>; without either the pointer stays as it was.
/// </summary>
public sealed class PointerInput
{
    // A press and a release fed inside one frame are kept apart and seen on consecutive frames, so a quick
    // click is never lost; a few pending changes are plenty for any real host.
    private const int MaxPending = 4;

    private readonly IPointerSource? source;
    private readonly PointerSample[] pending = new PointerSample[MaxPending];
    private int pendingFirst;
    private int pendingCount;

    public PointerInput(IPointerSource? source) => this.source = source;

    public Vector2 Position { get; private set; }

    /// <summary>The pointer is down this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>The pointer went down at the start of this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The pointer went up at the start of this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>
    /// For hosts that push what they see: the pointer at <paramref name="position"/> (pixels, origin bottom-left),
    /// down or up. Several calls in one frame with the same state only move it; a change of state is queued.
    /// </summary>
    public void Feed(Vector2 position, bool down)
    {
        var sample = new PointerSample(position, down);
        if (pendingCount > 0)
        {
            int last = (pendingFirst + pendingCount - 1) % MaxPending;
            if (pending[last].Down == down || pendingCount == MaxPending)
            {
                pending[last] = sample;
                return;
            }
        }
        pending[(pendingFirst + pendingCount) % MaxPending] = sample;
        pendingCount++;
    }

    internal void BeginFrame()
    {
        PointerSample sample;
        if (pendingCount > 0)
        {
            sample = pending[pendingFirst];
            pendingFirst = (pendingFirst + 1) % MaxPending;
            pendingCount--;
        }
        else
        {
            sample = source?.Sample() ?? new PointerSample(Position, Held);
        }
        Pressed = sample.Down && !Held;
        Released = !sample.Down && Held;
        Held = sample.Down;
        Position = sample.Position;
    }
}
