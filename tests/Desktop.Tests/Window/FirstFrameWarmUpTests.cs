using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;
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
}
