namespace Slowfire.Engine;

/// <summary>
/// What the window reports in one frame: the pointer in window pixels (origin top-left), whether it is down,
/// the steering keys as a direction (x right, y up; zero when none is held), and a gamepad's left stick as it
/// reads (x right, y up, each -1..1; zero without a gamepad).
/// </summary>
public readonly record struct RawInput(Vector2 Pointer, bool PointerDown, Vector2 Keys, Vector2 Stick = default);
