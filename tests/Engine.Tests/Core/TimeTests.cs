/*
 * Checks the world's clock: how the frame time given to Step turns into scaled game time and fixed
 * steps, how the unscaled clock differs, and which scales and frame times are refused.
 * FixedCounter counts the fixed steps.
 */
namespace Slowfire.Engine.Tests.Core;

public class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The expected count is game time divided by a fixed step of 0.02 s, rounded down. 60 frames
    /// of 1/60 s make 1 s, so 50 steps; three capped frames make 0.999 s, so 49; 100 frames of 0.02
    /// s at half scale make 1 s, so 50 again.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.05f, 1f, 20, 50)]
    [InlineData(1f, 1f, 3, 49)]      // each long frame is capped at 0.333 s of game time
    [InlineData(0.02f, 0.5f, 100, 50)]
    [InlineData(0.02f, 0f, 100, 0)]  // a stopped clock runs no fixed steps
    public void Fixed_steps_follow_scaled_game_time(float dt, float scale, int frames, int expectedSteps)
    {
        using var world = new TestWorld();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        world.World.Time.TimeScale = scale;

        world.Step(frames, dt);

        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Scaled_and_unscaled_clocks_part_when_the_scale_changes()
    {
        using var world = new TestWorld();
        world.Step(30, 0.02f);
        // Only the first 30 frames move Now, 30 × 0.02 = 0.6, while the unscaled clock counts all
        // 60 for 1.2. FrameCount goes on as well.
        world.World.Time.TimeScale = 0f;
        world.Step(30, 0.02f);

        Assert.Equal(0.6f, world.World.Time.Now, 4);
        Assert.Equal(1.2f, world.World.Time.UnscaledNow, 4);
        Assert.Equal(60, world.World.Time.FrameCount);
        Assert.Equal(0f, world.World.Time.DeltaTime);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_time_scale_is_refused(float scale)
    {
        using var world = new TestWorld();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.World.Time.TimeScale = scale);
        // The implicit parameter of a property setter is called value.
        Assert.Equal("value", error.ParamName);
    }

    [Fact]
    public void A_negative_frame_is_refused()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        Assert.Equal("realDt", Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(-0.1f)).ParamName);
    }
}
