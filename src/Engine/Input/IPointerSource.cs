namespace Slowfire.Engine;

/// <summary>Where a world's pointer comes from: the window, or a script in tests.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}

/// <summary>The pointer at one moment: position in pixels (origin bottom-left) and whether it is down.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Down);
