namespace Slowfire.Desktop.App;

/// <summary>Opening a window with no display, or with one no X server answers at, kills the process outright, so the host asks first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Null when a window can be opened; else what is wrong, in one line.</summary>
    public static string? Problem()
    {
        var problem = Problem(out var connection);
        connection?.Dispose();
        return problem;
    }

    /// <param name="connection">The check's connection to the X server, to keep open until the window has its
    /// own (a server left without clients resets itself, and the window would wait for that); null if none.</param>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Slowfire needs a display: DISPLAY is not set. Run the game in a desktop session, or start an X server (for example `Xvfb :1 &` then `export DISPLAY=:1`)."
                : null;
        }

        connection = XServer.Connect(display);
        return connection is not null
            ? null
            : $"Slowfire cannot open its window: no X server answers at DISPLAY={display}. Start one there, or set DISPLAY to a running one.";
    }

    /// <returns>The check's connection to the X server, to keep open until the window has opened; null if none.</returns>
    public static IDisposable? Require()
    {
        if (Problem(out var connection) is { } problem)
            throw new InvalidOperationException(problem);
        return connection;
    }
}
