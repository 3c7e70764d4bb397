using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>
/// Borderless fullscreen on the monitor the window is on, and back to the window's size and place before it.
/// raylib remembers that size and place itself while borderless.
/// </summary>
internal static class WindowMode
{
    public static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Set(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
            ToggleBorderlessWindowed();
    }
}
