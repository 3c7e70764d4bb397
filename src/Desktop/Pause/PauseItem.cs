namespace Slowfire.Desktop.Pause;

/// <summary>The rows of the pause screen, top to bottom.</summary>
internal enum PauseItem
{
    Resume,
    Sound,
    Volume,
    Fullscreen,
    Quit,
}
