/*
 * Checks that hiding and showing the window reaches the game through the callback it gave to the
 * social SDK.
 */
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class SocialLinkTests
{
    [Fact]
    public void Minimising_hides_the_game_through_the_social_sdk_and_restoring_shows_it()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var shown = new List<bool>();
        // The callback must be registered before the first change, or the list would miss it.
        using (world.Enter())
            world.Services.Social.Init(() => { }, shown.Add);
        var sdk = Assert.IsType<OfflineSocialSdk>(world.Services.Social);

        SocialLink.WindowVisibilityChanged(world, visible: false);
        Assert.False(sdk.IsGameShown);

        SocialLink.WindowVisibilityChanged(world, visible: true);
        Assert.True(sdk.IsGameShown);
        // One entry per change, in order, and none from Init itself.
        Assert.Equal([false, true], shown);
    }
}
