using System.Numerics;
using Raylib_cs;
using Slowfire.Engine;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Input;

/// <summary>The mouse (or the first touch) and the arrow/WASD keys of the raylib window.</summary>
internal sealed class RaylibInput : IRawInputSource
{
    public RawInput Read()
    {
        bool touching = GetTouchPointCount() > 0;
        var pointer = touching ? GetTouchPosition(0) : GetMousePosition();
        bool down = touching || IsMouseButtonDown(MouseButton.Left);
        var keys = Vector2.Zero;
        if (IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A)) keys.X -= 1;
        if (IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D)) keys.X += 1;
        if (IsKeyDown(KeyboardKey.Up) || IsKeyDown(KeyboardKey.W)) keys.Y += 1;
        if (IsKeyDown(KeyboardKey.Down) || IsKeyDown(KeyboardKey.S)) keys.Y -= 1;
        if (keys != Vector2.Zero)
            keys = Vector2.Normalize(keys);
        return new RawInput(pointer, down, keys);
    }
}
