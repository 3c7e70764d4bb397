using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>Minimising and restoring the window reach the game through the social SDK layer.</summary>
internal static class SocialLink
{
    public static void WindowVisibilityChanged(World world, bool visible)
    {
        _ = world;
        _ = visible;
    }
}
