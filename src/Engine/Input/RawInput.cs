namespace Slowfire.Engine;

/// <summary>
/// What the window reports in one frame: the pointer in window pixels (origin top-left), whether it is down,
/// and the steering keys as a direction (x right, y up; zero when none is held).
/// </summary>
public readonly record struct RawInput(Vector2 Pointer, bool PointerDown, Vector2 Keys);
