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
}
