namespace Slowfire.Engine;

/// <summary>The current world's pointer, for game code.</summary>
public static class Input
{
    /// <summary>Pixels, origin bottom-left.</summary>
    public static Vector2 PointerPosition => Pointer.Position;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerPressed => Pointer.Pressed;

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerReleased => Pointer.Released;

    public static bool PointerHeld => Pointer.Held;

    private static PointerInput Pointer =>
        (World.Current ?? throw new InvalidOperationException("Input needs a current world (World.Enter or World.Step).")).Input;
}
