using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, taps included: raylib only compares the key state at two polls, so a key
/// pressed and released inside one long frame never reads as pressed, but it does reach raylib's queue of presses.
/// </summary>
internal sealed class KeyPresses
{
    private const int KeyCount = 512;

    private readonly bool[] pressed = new bool[KeyCount];

    /// <summary>Takes this frame's presses from raylib; call once a frame before asking.</summary>
    public void Poll()
    {
        Array.Clear(pressed);
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (key is > 0 and < KeyCount)
                pressed[key] = true;
        }
    }

    public bool WasPressed(KeyboardKey key) => pressed[(int)key] || IsKeyPressed(key);
}
