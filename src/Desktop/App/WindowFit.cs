namespace Slowfire.Desktop.App;

/// <summary>Window size and frame pacing rules of the desktop host.</summary>
internal static class WindowFit
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int FallbackFrameRate = 120;

    /// <summary>Room left for the desktop's bars and the window frame.</summary>
    public const int MonitorMargin = 80;

    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>
    /// The portrait default, shrunk (keeping its shape) to fit a monitor of the given size; an unknown monitor
    /// (0 or less) keeps the default.
    /// </summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return (DefaultWidth, DefaultHeight);
        float scale = MathF.Min(1f, MathF.Min((monitorHeight - MonitorMargin) / (float)DefaultHeight, (monitorWidth - MonitorMargin) / (float)DefaultWidth));
        int height = Math.Max(MinHeight, (int)MathF.Round(DefaultHeight * scale));
        int width = Math.Max(MinWidth, (int)MathF.Round(height * (DefaultWidth / (float)DefaultHeight)));
        return (width, height);
    }

    /// <summary>The frame rate to aim for: what the game asked for, else the monitor's, else 120.</summary>
    public static int TargetFrameRate(int gameTarget, int monitorRefreshRate) =>
        gameTarget > 0 ? gameTarget : monitorRefreshRate > 0 ? monitorRefreshRate : FallbackFrameRate;

    /// <summary>Real time handed to one world step: at most a tenth of a second, so a stall never jumps the game.</summary>
    public static float StepTime(float realSeconds) =>
        float.IsFinite(realSeconds) && realSeconds > 0 ? MathF.Min(realSeconds, 0.1f) : 0f;

    /// <summary>A window size the renderer can use: no smaller than the minimum, whatever the window manager allowed.</summary>
    public static (int Width, int Height) Clamp(int width, int height) => (Math.Max(MinWidth, width), Math.Max(MinHeight, height));
}
