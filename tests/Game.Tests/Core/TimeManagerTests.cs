using System.Globalization;

namespace Slowfire.Game.Tests.Core;

public sealed class TimeManagerTests
{
    /// <summary>
    /// <paramref name="script"/> lists calls as "S@t" (SlowTime) and "N@t" (NormalTime), t in seconds of game time;
    /// the time factor is read <paramref name="readAt"/> seconds in.
    /// </summary>
    [Theory]
    [InlineData("S@0", 1.0f, 0.05f, 0.05f, true)]
    [InlineData("S@0", 3.0f, 0.05f, 0.05f, true)]
    [InlineData("S@0", 0.5f, 0.06f, 0.5f, true)]
    [InlineData("S@0 N@2", 3.05f, 1f, 1f, false)]
    [InlineData("S@0 N@2", 2.5f, 0.5f, 0.99f, false)]
    // A return to normal during the slow-down: both blends write until the slow-down ends.
    [InlineData("S@0 N@0.5", 0.75f, 0.05f, 0.99f, false)]
    [InlineData("S@0 N@0.5", 1.6f, 1f, 1f, false)]
    // Slowing again while slow jumps back towards 1 and falls again.
    [InlineData("S@0 S@2", 2.05f, 0.85f, 1f, true)]
    [InlineData("S@0 S@2", 3.05f, 0.05f, 0.05f, true)]
    // Normal time without slow motion first jumps down to the minimum and rises.
    [InlineData("N@0", 0.05f, 0.05f, 0.25f, false)]
    [InlineData("N@0", 1.05f, 1f, 1f, false)]
    public void Time_factor_follows_the_calls(string script, float readAt, float min, float max, bool slow)
    {
        using var world = new TestWorld();
        var time = new GameObject("Time").AddComponent<TimeManager>();
        var calls = Parse(script);

        var next = 0;
        for (var elapsed = 0f; elapsed < readAt - 1e-4f; elapsed += TestWorld.Frame)
        {
            while (next < calls.Count && calls[next].At <= elapsed + 1e-4f)
            {
                if (calls[next].Slow)
                {
                    time.SlowTime();
                }
                else
                {
                    time.NormalTime();
                }

                next++;
            }

            world.Step();
        }

        Assert.InRange(time.TimeScale, min - 1e-4f, max + 1e-4f);
        Assert.Equal(slow, time.IsSlow);
    }

    [Fact]
    public void Frame_step_is_zero_before_the_first_frame_and_a_twentieth_once_slow()
    {
        using var world = new TestWorld();
        var time = new GameObject("Time").AddComponent<TimeManager>();
        Assert.Equal(0f, time.GetDeltaTime);

        world.Step();
        Assert.Equal(TestWorld.Frame, time.GetDeltaTime, 6);

        time.SlowTime();
        world.StepSeconds(1.2f);

        Assert.Equal(TestWorld.Frame / 20f, time.GetDeltaTime, 6);
        Assert.Equal(1f, world.World.Time.TimeScale);
    }

    [Fact]
    public void Deaths_stay_blocked_through_slow_motion_until_normal_time()
    {
        using var world = new TestWorld();
        var time = new GameObject("Time").AddComponent<TimeManager>();
        Assert.False(time.NoDeaths);

        time.BlockDeaths();
        world.StepSeconds(0.1f);
        Assert.True(time.NoDeaths);

        time.SlowTime();
        world.StepSeconds(1f);
        Assert.True(time.NoDeaths);

        time.NormalTime();
        Assert.False(time.NoDeaths);
        Assert.False(time.IsSlow);
    }

    private static List<(bool Slow, float At)> Parse(string script)
    {
        var calls = new List<(bool Slow, float At)>();
        foreach (var part in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            calls.Add((part[0] == 'S', float.Parse(part[2..], CultureInfo.InvariantCulture)));
        }

        return calls;
    }
}
