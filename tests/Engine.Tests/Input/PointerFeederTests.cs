namespace Slowfire.Engine.Tests.Input;

public sealed class PointerFeederTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_mouse_becomes_the_pointer_with_the_origin_at_the_bottom_left()
    {
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.GetTempPath() });
        var feeder = new PointerFeeder();

        Feed(world, feeder, new RawInput(new Vector2(100, 900), true, Vector2.Zero));

        Assert.True(world.Input.Pressed);
        Assert.Equal(new Vector2(100, 60), world.Input.Position);

        Feed(world, feeder, new RawInput(new Vector2(120, 880), false, Vector2.Zero));
        Assert.True(world.Input.Released);
        Assert.False(world.Input.Held);
    }

    [Theory]
    [InlineData(0f, 1f, 270f, 480f + 108f)]   // up: the finger goes up the screen
    [InlineData(1f, 0f, 270f + 108f, 480f)]
    [InlineData(-1f, 0f, 270f - 108f, 480f)]
    [InlineData(0f, -1f, 270f, 480f - 108f)]
    public void Steering_keys_press_at_the_centre_then_hold_out_in_their_direction(float kx, float ky, float x, float y)
    {
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.GetTempPath() });
        var feeder = new PointerFeeder();
        var keys = new RawInput(new Vector2(5, 5), false, new Vector2(kx, ky));

        Feed(world, feeder, keys);
        Assert.True(world.Input.Pressed);
        Assert.Equal(new Vector2(270, 480), world.Input.Position);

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
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.GetTempPath() });
        var feeder = new PointerFeeder();
        Feed(world, feeder, new RawInput(new Vector2(5, 5), false, Vector2.UnitX));
        Feed(world, feeder, new RawInput(new Vector2(5, 5), false, Vector2.UnitX));

        Feed(world, feeder, new RawInput(new Vector2(40, 960 - 30), true, Vector2.UnitX));

        Assert.True(world.Input.Held);
        Assert.Equal(new Vector2(40, 30), world.Input.Position);
    }

    private static void Feed(World world, PointerFeeder feeder, RawInput raw)
    {
        feeder.Feed(world.Input, raw, Width, Height);
        world.Step(1f / 60f);
    }
}
