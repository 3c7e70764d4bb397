/*
 * Draws one unchanging frame, then prepares the blur piece by piece and compares a screenshot
 * after each piece with the first one.
 */
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BlurPreparationTests
{
    [Fact]
    public void Preparing_the_blur_leaves_no_mark_on_the_frames_drawn_meanwhile()
    {
        using var game = new HostedGame();
        game.Frames(30);
        var frame = game.Host.Frame;
        using var renderer = new FrameRenderer(game.Host.Meshes, game.Host.Fonts);
        renderer.Draw(frame, blurKeep: 0f, flash: 0f);
        var sharp = game.Screenshot(out _, out _);

        int pieces = 0;
        // PrepareNext does one piece per call and returns false when none is left. Drawing between
        // the pieces shows up any render state that a piece leaves behind.
        while (renderer.PrepareNext(frame))
        {
            pieces++;
            renderer.Draw(frame, blurKeep: 0f, flash: 0f);
            Assert.Equal(sharp, game.Screenshot(out _, out _));
        }
        Assert.True(pieces > 0, "Nothing was left to prepare after the first frame.");
        Assert.False(renderer.PrepareNext(frame));
    }
}
