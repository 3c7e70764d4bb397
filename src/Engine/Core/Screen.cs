/*
 * Reads window size and refresh rate from the current world on each access, throwing when there is
 * none.
 */
namespace Slowfire.Engine;

/// <summary>The current world's screen.</summary>
public static class Screen
{
    private static ScreenInfo Info => (World.Current ?? throw new InvalidOperationException("No current world.")).Screen;

    public static int Width => Info.Width;

    public static int Height => Info.Height;

    public static int RefreshRate => Info.RefreshRate;
}
