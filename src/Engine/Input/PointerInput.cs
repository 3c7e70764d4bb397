namespace Slowfire.Engine;

/// <summary>The one pointer (mouse or first touch) in pixels, origin bottom-left, as sampled this frame.</summary>
public sealed class PointerInput
{
    private readonly IPointerSource? source;
    private PointerSample fed;

    public PointerInput(IPointerSource? source) => this.source = source;

    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    /// <summary>For hosts that push samples instead of being asked for them.</summary>
    public void Feed(Vector2 position, bool down) => fed = new PointerSample(position, down);

    internal void BeginFrame()
    {
        var sample = source?.Sample() ?? fed;
        Pressed = sample.Down && !Held;
        Released = !sample.Down && Held;
        Held = sample.Down;
        Position = sample.Position;
    }
}
