using Slowfire.Engine;

namespace Slowfire.Desktop.Input;

/// <summary>Where the host reads its input each frame: the real window and gamepad, or a script in tests.</summary>
internal interface IRawInputSource
{
    /// <summary>What steers the game: pointer, steering keys, stick.</summary>
    RawInput Read();

    /// <summary>The window's own keys pressed this frame.</summary>
    HostPresses ReadPresses() => HostPresses.None;

    /// <summary>False while another window has the keyboard.</summary>
    bool Focused => true;
}
