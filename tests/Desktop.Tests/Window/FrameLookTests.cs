using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FrameLookTests
{
    // Past the level start, so slow motion tints the picture and the grade has work to do.
    private const int SlowMotionFrames = 150;

    [Fact]
    public void A_frame_drawn_through_the_blur_looks_like_one_drawn_straight_to_the_window()
    {
        using var game = new HostedGame();
        game.Frames(SlowMotionFrames);
        var frame = game.Host.Frame;
        Assert.True(frame.Slow > 0.5f, $"Slow motion is only at {frame.Slow}.");
        using var renderer = new FrameRenderer(game.Host.Meshes, game.Host.Fonts);

        renderer.Draw(frame, blurKeep: 0f, flash: 0.5f);
        var straight = game.Screenshot(out int width, out int height);
        // The first blurred frame after a still one keeps nothing of it, so only the path differs.
        renderer.Draw(frame, blurKeep: 0.5f, flash: 0.5f);
        var blurred = game.Screenshot(out _, out _);

        int differing = 0;
        for (int i = 0; i < straight.Length; i++)
        {
            if (Math.Abs(straight[i].R - blurred[i].R) > 3 || Math.Abs(straight[i].G - blurred[i].G) > 3 || Math.Abs(straight[i].B - blurred[i].B) > 3)
                differing++;
        }
        Assert.True(differing < width * height / 500, $"{differing} of {width * height} pixels differ between the two paths.");
    }

    [Fact]
    public void The_sky_fills_what_the_level_leaves_uncovered()
    {
        using var game = new HostedGame();
        game.Frames(SlowMotionFrames);
        var pixels = game.Screenshot(out int width, out int height);

        int black = 0;
        foreach (var p in pixels)
        {
            if (p.R + p.G + p.B == 0)
                black++;
        }
        Assert.True(black < 50, $"{black} pixels are left black.");
        // The level runs up the middle; the sky shows in the top corners.
        var corner = pixels[2 * width + 2];
        Assert.True(corner.B > corner.R && corner.B > corner.G && corner.R > 100, $"Not sky in the top corner: {corner}.");
    }

    // Figures' shadows on the ground and on themselves come from the shadow map: without them as casters the picture
    // only gets lighter, and only near them.
    [Fact]
    public void The_figures_shadows_darken_only_what_lies_near_them()
    {
        using var game = new HostedGame();
        game.Frames(SlowMotionFrames);
        var frame = game.Host.Frame;
        using var renderer = new FrameRenderer(game.Host.Meshes, game.Host.Fonts);

        renderer.Draw(frame, blurKeep: 0f, flash: 0f);
        var cast = game.Screenshot(out int width, out int height);
        foreach (ref var d in frame.Meshes.AsSpan())
        {
            if (d.InFigure)
                d.CastShadow = false;
        }
        renderer.Draw(frame, blurKeep: 0f, flash: 0f);
        var uncast = game.Screenshot(out _, out _);

        int darker = 0, lighter = 0;
        for (int i = 0; i < cast.Length; i++)
        {
            int change = cast[i].R + cast[i].G + cast[i].B - uncast[i].R - uncast[i].G - uncast[i].B;
            darker += change < -30 ? 1 : 0;
            lighter += change > 3 ? 1 : 0;
        }
        Assert.Equal(0, lighter);
        Assert.InRange(darker, 400, width * height / 40);
    }
}
