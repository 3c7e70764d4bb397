using Slowfire.Desktop.Input;

namespace Slowfire.Desktop.Pause;

/// <summary>Which pause-screen row is chosen, and what a key or button press there asks for.</summary>
internal sealed class PauseMenu
{
    public const int ItemCount = 5;

    public PauseItem Selected { get; private set; }

    /// <summary>Back at the top, as every pause starts.</summary>
    public void Reset() => Selected = PauseItem.Resume;

    public void Select(PauseItem item) => Selected = item;

    /// <summary>Moves the choice with Up/Down (wrapping); Left/Right on the volume row and Confirm give an action.</summary>
    public PauseAction Handle(HostPresses presses)
    {
        if ((presses & HostPresses.Up) != 0)
            Selected = (PauseItem)(((int)Selected + ItemCount - 1) % ItemCount);
        if ((presses & HostPresses.Down) != 0)
            Selected = (PauseItem)(((int)Selected + 1) % ItemCount);
        if (Selected == PauseItem.Volume)
        {
            if ((presses & HostPresses.Left) != 0)
                return PauseAction.VolumeDown;
            if ((presses & HostPresses.Right) != 0)
                return PauseAction.VolumeUp;
        }
        return (presses & HostPresses.Confirm) != 0 ? Activate(Selected) : PauseAction.None;
    }

    /// <summary>What pressing a row does; pressing the volume row steps the volume up, wrapping at the top.</summary>
    public static PauseAction Activate(PauseItem item) => item switch
    {
        PauseItem.Resume => PauseAction.Resume,
        PauseItem.Sound => PauseAction.ToggleMute,
        PauseItem.Volume => PauseAction.VolumeCycle,
        PauseItem.Fullscreen => PauseAction.ToggleFullscreen,
        PauseItem.Quit => PauseAction.Quit,
        _ => PauseAction.None,
    };
}
