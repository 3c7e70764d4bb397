using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>Minimising and restoring the window reach the game through the social SDK layer.</summary>
internal static class SocialLink
{
    public static void WindowVisibilityChanged(World world, bool visible)
    {
        if (world.Services.Social is not OfflineSocialSdk sdk)
            return;
        using var scope = world.Enter();
        if (visible)
            sdk.Show();
        else
            sdk.Hide();
    }
}
