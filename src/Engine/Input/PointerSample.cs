namespace Slowfire.Engine;

/// <summary>The pointer at one moment: position in pixels (origin bottom-left) and whether it is down.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Down);
