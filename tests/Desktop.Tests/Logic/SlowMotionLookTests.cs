/*
 * Drives SlowMotionLook with a time scale and a step in seconds, and checks its three results: the
 * crossing that Update returns, the Amount and the Flash.
 */
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class SlowMotionLookTests
{
    [Fact]
    public void Entering_and_leaving_slow_motion_is_reported_once_each_and_the_return_flashes()
    {
        var look = new SlowMotionLook();
        Assert.Equal(0, look.Update(1f, 0.016f));

        // Update answers -1 on the step that enters slow motion and 1 on the step that leaves it;
        // steps without a crossing give 0.
        Assert.Equal(-1, look.Update(0.05f, 0.016f));
        for (int i = 0; i < 60; i++)
            Assert.Equal(0, look.Update(0.05f, 0.016f));
        Assert.True(look.Amount > 0.95f, $"Slow look only at {look.Amount} after a second.");
        Assert.Equal(0f, look.Flash);

        Assert.Equal(1, look.Update(1f, 0.016f));
        Assert.True(look.Flash > 0.9f);
        for (int i = 0; i < 60; i++)
            look.Update(1f, 0.016f);
        Assert.Equal(0f, look.Flash);
        Assert.True(look.Amount < 0.05f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.01f, 1f)]   // slower than the slowest still reads as full slow motion
    [InlineData(2f, 0f)]
    public void The_look_settles_at_the_slowness_of_the_game(float scale, float amount)
    {
        var look = new SlowMotionLook();
        // These 200 steps make four seconds, time enough for the amount to settle to two decimals.
        for (int i = 0; i < 200; i++)
            look.Update(scale, 0.02f);
        Assert.Equal(amount, look.Amount, 2);
    }
}
