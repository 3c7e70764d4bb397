using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960)]   // fits as it is
    [InlineData(1280, 1024, 531, 944)]   // shrinks to the height, keeps the portrait shape
    [InlineData(1366, 768, 387, 688)]
    [InlineData(0, 0, 540, 960)]         // unknown monitor: the default
    [InlineData(300, 400, 180, 320)]     // tiny monitor: never below the minimum
    public void The_window_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.Fit(monitorWidth, monitorHeight));
    }

    [Theory]
    [InlineData(-1, 0, 120)]   // the game asks nothing, the monitor says nothing
    [InlineData(-1, 144, 144)]
    [InlineData(60, 144, 60)]  // the game's own target wins
    [InlineData(0, 75, 75)]
    public void The_frame_rate_target(int gameTarget, int refresh, int expected)
    {
        Assert.Equal(expected, WindowFit.TargetFrameRate(gameTarget, refresh));
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.5f, 0.1f)]            // a stall never jumps the game further than a tenth of a second
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Real_time_per_step_is_clamped(float real, float expected)
    {
        Assert.Equal(expected, WindowFit.StepTime(real));
    }
}
