namespace Slowfire.Desktop.Input;

/// <summary>Keys and gamepad buttons the window handles itself, pressed this frame.</summary>
[Flags]
internal enum HostPresses
{
    None = 0,

    /// <summary>P, Pause, or the gamepad's Start.</summary>
    Pause = 1,

    /// <summary>F11 or Alt+Enter.</summary>
    Fullscreen = 2,

    /// <summary>M.</summary>
    Mute = 4,

    /// <summary>Space, Enter, or the gamepad's A: presses PLAY, or the chosen pause-screen button.</summary>
    Confirm = 8,

    Up = 16,
    Down = 32,
    Left = 64,
    Right = 128,
}
