namespace Slowfire.Desktop.App;

/// <summary>The game's own slow-motion factor (1 normal, down to about 0.05), which the window tints the picture by.</summary>
internal interface ISlowMotionSource
{
    float TimeScale { get; }
}
