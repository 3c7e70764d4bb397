namespace Slowfire.Desktop.App;

/// <summary>Opening a window with no display, or with one no X server answers at, kills the process outright, so the host asks first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Null when a window can be opened; else what is wrong, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Slowfire needs a display: DISPLAY is not set. Run the game in a desktop session, or start an X server (for example `Xvfb :1 &` then `export DISPLAY=:1`)."
                : null;
        }

        return XServer.Answers(display)
            ? null
            : $"Slowfire cannot open its window: no X server answers at DISPLAY={display}. Start one there, or set DISPLAY to a running one.";
    }

    public static void Require()
    {
        if (Problem() is { } problem)
            throw new InvalidOperationException(problem);
    }
}
