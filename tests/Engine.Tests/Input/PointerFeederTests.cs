/*
 * Checks how raw mouse, key and stick samples become the single pointer of a world. Each test
 * makes its own world and feeder, and Feed hands in one sample and then steps the world once, so
 * one call stands for one frame. The feeder remembers the frame before, so the order of calls
 * matters: steering needs one sample to press and a second to reach out. Expected positions follow
 * from the 540 by 960 screen.
 */
namespace Slowfire.Engine.Tests.Input;

public sealed class PointerFeederTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_mouse_becomes_the_pointer_with_the_origin_at_the_bottom_left()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var feeder = new PointerFeeder();

        // Raw y counts down from the top of the screen, so 900 comes out as 960 - 900 = 60.
        Feed(world, feeder, new RawInput(new Vector2(100, 900), true, Vector2.Zero));

        Assert.True(world.Input.Pressed);
        Assert.Equal(new Vector2(100, 60), world.Input.Position);

        Feed(world, feeder, new RawInput(new Vector2(120, 880), false, Vector2.Zero));
        Assert.True(world.Input.Released);
        Assert.False(world.Input.Held);
    }

    /// <summary>
    /// The finger goes down at half the width and a quarter of the height, (270, 240). It then
    /// reaches 108, a fifth of the width, so the right key ends at 378.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 270f, 240f + 108f)]   // up: the finger goes up the screen
    [InlineData(1f, 0f, 270f + 108f, 240f)]
    [InlineData(-1f, 0f, 270f - 108f, 240f)]
    [InlineData(0f, -1f, 270f, 240f - 108f)]
    public void Steering_keys_press_low_in_the_middle_then_hold_out_in_their_direction(float kx, float ky, float x, float y)
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var feeder = new PointerFeeder();
        var keys = new RawInput(new Vector2(5, 5), false, new Vector2(kx, ky));

        Feed(world, feeder, keys);
        Assert.True(world.Input.Pressed);
        Assert.Equal(new Vector2(270, 240), world.Input.Position);

        // The same sample again: the first frame only presses at the starting point, and the reach
        // shows from the second.
        Feed(world, feeder, keys);
        Assert.True(world.Input.Held);
        Assert.Equal(x, world.Input.Position.X, 3);
        Assert.Equal(y, world.Input.Position.Y, 3);

        // Letting go releases where the virtual finger was, not where the idle mouse is.
        Feed(world, feeder, new RawInput(new Vector2(5, 5), false, Vector2.Zero));
        Assert.True(world.Input.Released);
        Assert.Equal(x, world.Input.Position.X, 3);
    }

    [Fact]
    public void A_mouse_press_takes_over_from_the_keys()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var feeder = new PointerFeeder();
        Feed(world, feeder, new RawInput(new Vector2(5, 5), false, Vector2.UnitX));
        Feed(world, feeder, new RawInput(new Vector2(5, 5), false, Vector2.UnitX));

        // The key is still down in this sample, so the mouse wins while both steer. The pointer
        // stays held and jumps to the mouse.
        Feed(world, feeder, new RawInput(new Vector2(40, 960 - 30), true, Vector2.UnitX));

        Assert.True(world.Input.Held);
        Assert.Equal(new Vector2(40, 30), world.Input.Position);
    }

    // A resting stick reads a little off centre; past the dead zone its deflection is how far the finger reaches.
    [Theory]
    [InlineData(0.1f, 0f, false, 0f, 0f)]
    [InlineData(0f, -0.15f, false, 0f, 0f)]
    [InlineData(0f, 1f, true, 0f, 108f)]
    [InlineData(0.575f, 0f, true, 54f, 0f)]
    [InlineData(-0.6f, -0.8f, true, -64.8f, -86.4f)]
    [InlineData(3f, 0f, true, 108f, 0f)]
    public void The_stick_steers_like_a_drag_as_strong_as_its_deflection(float sx, float sy, bool steers, float dx, float dy)
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var feeder = new PointerFeeder();
        // The rows fit a dead zone of 0.15 on the stick's length, with the rest stretched to the
        // full reach: (0.575 - 0.15) / 0.85 = 0.5, and half of 108 is 54. The row (-0.6, -0.8) has
        // length 1 and so reaches the full 108 along its direction, while 3 is cut down to 1.
        var stick = new RawInput(new Vector2(5, 5), false, Vector2.Zero, new Vector2(sx, sy));

        Feed(world, feeder, stick);
        Assert.Equal(steers, world.Input.Pressed);
        Feed(world, feeder, stick);

        Assert.Equal(steers, world.Input.Held);
        if (steers)
        {
            Assert.Equal(270f + dx, world.Input.Position.X, 2);
            Assert.Equal(240f + dy, world.Input.Position.Y, 2);
        }
    }

    [Fact]
    public void The_stick_is_ignored_while_keys_steer()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var feeder = new PointerFeeder();
        // Key right and stick down: had the two been added, y would leave 240.
        var both = new RawInput(new Vector2(5, 5), false, Vector2.UnitX, -Vector2.UnitY);

        Feed(world, feeder, both);
        Feed(world, feeder, both);

        Assert.Equal(new Vector2(270 + 108, 240), world.Input.Position);
    }

    [Fact]
    public void Holding_repeats_the_last_pointer_so_nothing_presses_or_lets_go()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var feeder = new PointerFeeder();
        Feed(world, feeder, new RawInput(new Vector2(100, 900), true, Vector2.Zero));

        // Hold stands in for Feed on this frame, and the step is still needed to bring the frame's
        // state up to date.
        feeder.Hold(world.Input);
        world.Step(1f / 60f);

        Assert.True(world.Input.Held);
        Assert.False(world.Input.Pressed);
        Assert.False(world.Input.Released);
        Assert.Equal(new Vector2(100, 60), world.Input.Position);
    }

    private static void Feed(World world, PointerFeeder feeder, RawInput raw)
    {
        feeder.Feed(world.Input, raw, Width, Height);
        world.Step(1f / 60f);
    }
}
