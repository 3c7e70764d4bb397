namespace Slowfire.Game.Tests.Reliability;

/// <summary>
/// Steering keys as the window turns them into the pointer: a press at the screen centre on the first frame,
/// then the virtual finger held out in the key direction by a fifth of the shorter screen side.
/// </summary>
public sealed class KeySteering
{
    private const float Reach = 0.2f;
    private readonly ScriptedPointer pointer;
    private readonly Vector2 centre;
    private readonly float reach;
    private bool steering;

    public KeySteering(ScriptedPointer pointer, int screenWidth, int screenHeight)
    {
        this.pointer = pointer;
        centre = new Vector2(screenWidth / 2f, screenHeight / 2f);
        reach = MathF.Min(screenWidth, screenHeight) * Reach;
    }

    /// <summary>Queues one frame with these keys held: x is D minus A, y is W minus S.</summary>
    public void Hold(Vector2 keys)
    {
        if (keys == Vector2.Zero)
        {
            if (steering) pointer.Release();
            steering = false;
            return;
        }
        if (!steering) pointer.Press(centre);
        else pointer.MoveTo(centre + (Vector2.Normalize(keys) * reach));
        steering = true;
    }
}
