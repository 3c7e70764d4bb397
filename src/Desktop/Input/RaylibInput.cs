/*
 * Turns raylib's device state into the two things the host asks for each frame. Read reports what
 * is held right now, for steering; ReadPresses reports what went down this frame, as flags for the
 * window and its menus. The same key can appear in both: W steers up while held and also gives one
 * Up press. ReadPresses relies on the shared KeyPresses having been polled earlier in the frame,
 * as nothing here polls it.
 */
using System.Numerics;
using Raylib_cs;
using Slowfire.Engine;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Input;

/// <summary>
/// The mouse (or the first touch), the keys and the first gamepad of the raylib window. Key presses come from the
/// host's <see cref="KeyPresses"/>, so a tap inside one frame still counts.
/// </summary>
internal sealed class RaylibInput(KeyPresses keys) : IRawInputSource
{
    private const int Gamepad = 0;

    public RawInput Read()
    {
        // A touch wins over the mouse and counts as a held button by itself.
        bool touching = GetTouchPointCount() > 0;
        var pointer = touching ? GetTouchPosition(0) : GetMousePosition();
        bool down = touching || IsMouseButtonDown(MouseButton.Left);
        // This local vector hides the constructor's KeyPresses of the same name inside Read.
        // Opposite keys cancel to zero.
        var keys = Vector2.Zero;
        if (IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A)) keys.X -= 1;
        if (IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D)) keys.X += 1;
        if (IsKeyDown(KeyboardKey.Up) || IsKeyDown(KeyboardKey.W)) keys.Y += 1;
        if (IsKeyDown(KeyboardKey.Down) || IsKeyDown(KeyboardKey.S)) keys.Y -= 1;
        // Keeps diagonals no faster than straight lines: right and up give (1, 1), which becomes
        // about (0.71, 0.71). Zero is left out because normalising it gives NaN.
        if (keys != Vector2.Zero)
            keys = Vector2.Normalize(keys);
        var stick = Vector2.Zero;
        if (IsGamepadAvailable(Gamepad))
            // raylib's stick y grows downwards; the feeder's grows upwards.
            stick = new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        return new RawInput(pointer, down, keys, stick);
    }

    public HostPresses ReadPresses()
    {
        var presses = HostPresses.None;
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        // Enter serves two flags, split by Alt: with Alt held it means only Fullscreen, without it
        // only Confirm, so switching the window mode never presses a button as well.
        bool enter = keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter);
        if (keys.WasPressed(KeyboardKey.P) || keys.WasPressed(KeyboardKey.Pause)) presses |= HostPresses.Pause;
        if (keys.WasPressed(KeyboardKey.F11) || (alt && enter)) presses |= HostPresses.Fullscreen;
        if (keys.WasPressed(KeyboardKey.M)) presses |= HostPresses.Mute;
        if (keys.WasPressed(KeyboardKey.Space) || (enter && !alt)) presses |= HostPresses.Confirm;
        if (keys.WasPressed(KeyboardKey.Up) || keys.WasPressed(KeyboardKey.W)) presses |= HostPresses.Up;
        if (keys.WasPressed(KeyboardKey.Down) || keys.WasPressed(KeyboardKey.S)) presses |= HostPresses.Down;
        if (keys.WasPressed(KeyboardKey.Left) || keys.WasPressed(KeyboardKey.A)) presses |= HostPresses.Left;
        if (keys.WasPressed(KeyboardKey.Right) || keys.WasPressed(KeyboardKey.D)) presses |= HostPresses.Right;
        // KeyPresses holds keyboard keys only, so gamepad buttons are asked from raylib directly
        // and add to the same flags.
        if (IsGamepadAvailable(Gamepad))
        {
            if (IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight)) presses |= HostPresses.Pause;
            if (IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)) presses |= HostPresses.Confirm;
            if (IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp)) presses |= HostPresses.Up;
            if (IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown)) presses |= HostPresses.Down;
            if (IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft)) presses |= HostPresses.Left;
            if (IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight)) presses |= HostPresses.Right;
        }
        return presses;
    }

    public bool Focused => IsWindowFocused();
}
