namespace Slowfire.Engine;

/// <summary>
/// Turns window input into the world's one pointer (pixels, origin bottom-left). The mouse wins; steering keys
/// act like a finger pressed at the screen centre and held out in the key direction.
/// </summary>
public sealed class PointerFeeder
{
    /// <summary>How far the virtual finger is held from the centre, as a share of the window's shorter side.</summary>
    public const float KeyReach = 0.2f;

    private bool keysSteering;
    private Vector2 last;

    /// <summary>The position fed last, origin bottom-left.</summary>
    public Vector2 Last => last;

    public void Feed(PointerInput pointer, RawInput raw, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (raw.PointerDown)
        {
            keysSteering = false;
            last = new Vector2(raw.Pointer.X, height - raw.Pointer.Y);
            pointer.Feed(last, true);
            return;
        }
        if (raw.Keys != Vector2.Zero)
        {
            var centre = new Vector2(width * 0.5f, height * 0.5f);
            // The first frame presses at the centre, so the drag starts there like a real finger would.
            last = keysSteering ? centre + raw.Keys * (MathF.Min(width, height) * KeyReach) : centre;
            keysSteering = true;
            pointer.Feed(last, true);
            return;
        }
        // A key release lets go where the virtual finger was; after that the idle pointer follows the mouse.
        if (!keysSteering)
            last = new Vector2(raw.Pointer.X, height - raw.Pointer.Y);
        keysSteering = false;
        pointer.Feed(last, false);
    }
}
