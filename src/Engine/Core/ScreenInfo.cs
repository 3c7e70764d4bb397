namespace Slowfire.Engine;

/// <summary>The size of the window in pixels and the monitor's refresh rate, as the host reports them.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height, int refreshRate)
    {
        Resize(width, height);
        RefreshRate = refreshRate;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Hz; 0 when the host cannot tell.</summary>
    public int RefreshRate { get; set; }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }
}
