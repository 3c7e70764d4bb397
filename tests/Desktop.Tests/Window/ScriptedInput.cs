using Slowfire.Desktop.Input;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>
/// Stands in for the mouse, keys and gamepad: whatever the test sets is what the host reads this frame. A press
/// lasts one frame, as a key going down does.
/// </summary>
internal sealed class ScriptedInput : IRawInputSource
{
    private HostPresses presses;

    public RawInput Current { get; set; } = new(new Vector2(-1, -1), false, Vector2.Zero);

    public bool Focused { get; set; } = true;

    /// <summary>Pressed on the next frame only.</summary>
    public void Press(HostPresses keys) => presses |= keys;

    public RawInput Read() => Current;

    public HostPresses ReadPresses()
    {
        var now = presses;
        presses = HostPresses.None;
        return now;
    }
}
