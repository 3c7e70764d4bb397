using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FirstFrameWarmUpTests
{
    // Drawn while the world is still being built, the warm-up must not end a frame: that would start raylib's
    // frame clock, and the world's first frame would no longer be one of no time.
    [Fact]
    public void Every_kind_of_a_first_frame_is_drawn_unseen_without_ending_a_frame_of_the_window()
    {
        GameWindow.Open(new LaunchOptions());
        try
        {
            using var graphics = WindowGraphics.Build(null);
            var warmUp = new FirstFrameWarmUp(graphics);
            float frameTime = GetFrameTime();
            int drawn = 0;

            while (warmUp.DrawNext())
                drawn++;

            Assert.Equal(FirstFrameWarmUp.Kinds, drawn);
            Assert.Equal(frameTime, GetFrameTime());
            Assert.False(warmUp.DrawNext());
        }
        finally
        {
            GameWindow.Close();
        }
    }

    // A kind is drawn only with the shaders its meshes take: a mesh left marked as a figure's part, with no figure
    // to hold it, draws nothing, and its shader's code is then made in the player's first frame instead.
    [Fact]
    public void No_kind_draws_a_mesh_as_part_of_a_figure_unless_it_belongs_to_one_of_its_figures()
    {
        GameWindow.Open(new LaunchOptions());
        try
        {
            using var graphics = WindowGraphics.Build(null);
            var warmUp = new FirstFrameWarmUp(graphics);

            while (warmUp.DrawNext())
            {
                var frame = warmUp.LastDrawn;
                int parts = 0;
                foreach (var mesh in frame.Meshes.AsSpan())
                {
                    if (mesh.InFigure)
                        parts++;
                }

                Assert.Equal(frame.Figures.Count * HumanoidRig.Joints.Count, parts);
            }
        }
        finally
        {
            GameWindow.Close();
        }
    }

    // Listed against the renderer's own kinds: a new kind of draw that the warm-up does not draw, straight and through
    // the blur, would make its shader's code in a frame the player sees.
    [Fact]
    public void The_warm_up_and_the_preparation_after_it_draw_every_kind_both_straight_and_through_the_blur()
    {
        var every = DrawnParts.None;
        foreach (var kind in Enum.GetValues<DrawnParts>())
            every |= kind;
        Assert.Equal(DrawnParts.All, every);
        GameWindow.Open(new LaunchOptions());
        try
        {
            using var graphics = WindowGraphics.Build(null);
            var warmUp = new FirstFrameWarmUp(graphics);

            while (warmUp.DrawNext())
            {
            }
            while (graphics.Renderer.PrepareNext(warmUp.LastDrawn))
            {
            }

            Assert.Equal(DrawnParts.All, graphics.Renderer.EverDrawn(blurred: false));
            Assert.Equal(DrawnParts.All & ~DrawnPartsOf.Overlay, graphics.Renderer.EverDrawn(blurred: true));
        }
        finally
        {
            GameWindow.Close();
        }
    }

    // What start-up had no time for is drawn by the window between its frames: none of it may show.
    [Fact]
    public void Kinds_drawn_unseen_between_the_frames_of_a_game_leave_no_mark_on_them()
    {
        using var game = new HostedGame();
        game.Frames(30);
        var frame = game.Host.Frame;
        using var graphics = WindowGraphics.Build(null);
        var warmUp = new FirstFrameWarmUp(graphics);
        graphics.Renderer.Draw(frame, blurKeep: 0f, flash: 0f);
        var sharp = game.Screenshot(out _, out _);

        while (warmUp.DrawNext())
        {
            graphics.Renderer.Draw(frame, blurKeep: 0f, flash: 0f);
            Assert.Equal(sharp, game.Screenshot(out _, out _));
        }
    }
}
