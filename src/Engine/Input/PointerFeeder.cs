namespace Slowfire.Engine;

/// <summary>
/// Turns window input into the world's one pointer (pixels, origin bottom-left). The mouse wins; steering keys
/// and a gamepad stick act like a finger pressed low in the middle of the screen, below the hero, and held out
/// in their direction: keys at full reach, the stick as far as it is deflected.
/// </summary>
public sealed class PointerFeeder
{
    /// <summary>How far the virtual finger is held from its press, as a share of the window's shorter side.</summary>
    public const float KeyReach = 0.2f;

    /// <summary>Where the virtual finger presses: the middle of the screen, this share of its height from the bottom.</summary>
    public const float AnchorHeight = 0.25f;

    /// <summary>Stick deflection below this is a resting stick's wobble, not steering.</summary>
    public const float StickDeadZone = 0.15f;

    private bool keysSteering;
    private bool lastDown;
    private Vector2 last;

    /// <summary>The position fed last, origin bottom-left.</summary>
    public Vector2 Last => last;

    /// <summary>Where keys and the stick press, origin bottom-left.</summary>
    public static Vector2 Anchor(int width, int height) => new(width * 0.5f, height * AnchorHeight);

    /// <summary>The stick's steering: zero inside the dead zone, then growing from zero to full reach.</summary>
    public static Vector2 StickSteer(Vector2 stick)
    {
        float length = stick.Length();
        if (!float.IsFinite(length) || length <= StickDeadZone)
            return Vector2.Zero;
        float strength = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * strength;
    }

    public void Feed(PointerInput pointer, RawInput raw, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (raw.PointerDown)
        {
            keysSteering = false;
            Send(pointer, new Vector2(raw.Pointer.X, height - raw.Pointer.Y), true);
            return;
        }
        var steer = raw.Keys != Vector2.Zero ? raw.Keys : StickSteer(raw.Stick);
        if (steer != Vector2.Zero)
        {
            var anchor = Anchor(width, height);
            // The first frame presses at the anchor, so the drag starts there like a real finger would.
            var at = keysSteering ? anchor + steer * (MathF.Min(width, height) * KeyReach) : anchor;
            keysSteering = true;
            Send(pointer, at, true);
            return;
        }
        // A key release lets go where the virtual finger was; after that the idle pointer follows the mouse.
        var idle = keysSteering ? last : new Vector2(raw.Pointer.X, height - raw.Pointer.Y);
        keysSteering = false;
        Send(pointer, idle, false);
    }

    /// <summary>Feeds the same pointer as last frame: while the game is paused nothing presses or lets go.</summary>
    public void Hold(PointerInput pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        pointer.Feed(last, lastDown);
    }

    private void Send(PointerInput pointer, Vector2 at, bool down)
    {
        last = at;
        lastDown = down;
        pointer.Feed(at, down);
    }
}
