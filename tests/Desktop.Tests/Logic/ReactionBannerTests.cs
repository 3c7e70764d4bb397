/*
 * Plays a haptic preset inside a world and checks that the attached banner shows the matching
 * text, raises Shown once with the win flag, and later disappears. Attach has to come before the
 * haptic, or the banner would miss it.
 */
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class ReactionBannerTests
{
    [Theory]
    [InlineData(HapticPreset.Success, ReactionBanner.WinText, true)]
    [InlineData(HapticPreset.Failure, ReactionBanner.LoseText, false)]
    public void The_games_haptic_brings_up_the_matching_banner_which_then_goes(HapticPreset preset, string text, bool won)
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var banner = new ReactionBanner();
        var heard = new List<bool>();
        banner.Shown += heard.Add;
        banner.Attach(world);
        var frame = new RenderFrame();

        using (world.Enter())
            world.Services.Haptics.Play(preset);
        banner.Update(0.5f, frame, 540, 960);

        Assert.Equal(text, banner.CurrentText);
        Assert.Equal([won], heard);
        var drawn = frame.OverlayUi.AsSpan().ToArray();
        // Half a second in, the text must be nearly opaque and fit within the 540 pixels of width.
        Assert.Contains(drawn, d => d.Text == text && d.Color.W > 0.9f && d.X >= 0 && d.X + d.Width <= 540);

        // Forty steps of 0.1 s bring the banner to 4.5 s, by which time it must be gone.
        for (int i = 0; i < 40; i++)
            banner.Update(0.1f, frame, 540, 960);
        Assert.False(banner.IsShowing);
        Assert.Null(banner.CurrentText);
    }
}
