using Raylib_cs;
using Slowfire.Desktop.Launch;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.App;

/// <summary>
/// Opens the one raylib window of the process, hidden: the game shows it once its first frame is ready to draw,
/// so a start refused meanwhile (bad content) never flashes a window.
/// </summary>
internal static class GameWindow
{
    public const string Title = "Slowfire";
    private const int Tries = 4;
    private const int RetryMs = 100;

    public static bool IsOpen => IsWindowReady();

    /// <summary>Opens the window at the size asked on the command line, else one fitting the monitor.</summary>
    /// <param name="icon">The window's icon already painted, given up to the window; null paints it here.</param>
    public static void Open(LaunchOptions launch, Image? icon = null)
    {
        ArgumentNullException.ThrowIfNull(launch);
        using var check = DisplayCheck.Require();
        SetTraceLogLevel(TraceLogLevel.Warning);
        ComposeTable.SkipUnlessChosen();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        InitWindow(WindowFit.DefaultWidth, WindowFit.DefaultHeight, Title);
        // A busy X server now and then drops the window's connection; a moment later it takes it.
        for (int attempt = 1; !IsWindowReady() && attempt < Tries; attempt++)
        {
            Thread.Sleep(RetryMs);
            InitWindow(WindowFit.DefaultWidth, WindowFit.DefaultHeight, Title);
        }
        if (!IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened (no OpenGL 3.3 context?); the log above says why.");
        int monitor = GetCurrentMonitor();
        var (width, height) = launch.Size is { } asked ? (asked.Width, asked.Height) : WindowFit.Fit(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (width != WindowFit.DefaultWidth || height != WindowFit.DefaultHeight)
        {
            SetWindowSize(width, height);
            SetWindowPosition(Math.Max(0, (GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (GetMonitorHeight(monitor) - height) / 2));
        }
        SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        WindowIcon.Apply(icon);
        SetExitKey(KeyboardKey.Null);
    }

    /// <summary>The open window as the game sees it: its size held to the minimum, its monitor's refresh rate.</summary>
    public static WindowScreen Screen()
    {
        var (width, height) = WindowFit.Clamp(GetScreenWidth(), GetScreenHeight());
        return new WindowScreen(width, height, GetMonitorRefreshRate(GetCurrentMonitor()));
    }

    public static void Show() => ClearWindowState(ConfigFlags.HiddenWindow);

    public static void Close()
    {
        // raylib keeps its window flags past CloseWindow: a next window in this process must not start borderless.
        WindowMode.Set(false);
        CloseWindow();
    }
}
