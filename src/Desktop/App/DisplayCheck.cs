namespace Slowfire.Desktop.App;

/// <summary>Opening a window with no display kills the process outright, so the host asks first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Require()
    {
        if (!HasDisplay())
            throw new InvalidOperationException(
                "No display: DISPLAY is not set. Run the game in a desktop session, or start an X server (for example `Xvfb :1 &` then `export DISPLAY=:1`).");
    }
}
