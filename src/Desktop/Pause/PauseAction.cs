namespace Slowfire.Desktop.Pause;

/// <summary>What the player asked of the pause screen this frame.</summary>
internal enum PauseAction
{
    None,
    Resume,
    ToggleMute,
    VolumeDown,
    VolumeUp,
    VolumeCycle,
    ToggleFullscreen,
    Quit,
}
