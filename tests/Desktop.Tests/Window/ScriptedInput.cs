using Slowfire.Desktop.Input;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>Stands in for the mouse and keys: whatever the test sets is what the host reads this frame.</summary>
internal sealed class ScriptedInput : IRawInputSource
{
    public RawInput Current { get; set; } = new(new Vector2(-1, -1), false, Vector2.Zero);

    public RawInput Read() => Current;
}
