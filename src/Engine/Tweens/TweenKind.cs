namespace Slowfire.Engine;

/// <summary>What a running tween writes to.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    MaterialColor,
    Alpha,
    SliderValue,
    Float,
}
