/*
 * Checks on which frame a press, a move and a release become visible in PointerInput, whether they
 * come from a ScriptedPointer or straight from Feed. Samples may arrive in any number between two
 * steps, and a step shows at most one change of the button, keeping the rest for later steps. Most
 * tests queue input first, then step through Run, which writes each frame down as a short text
 * made by Frame, so a whole sequence is compared at once.
 */
namespace Slowfire.Engine.Tests.Input;

public class PointerInputTests
{
    /// <summary>
    /// The frame of a press reads PH because the pointer already counts as held; the frame of a
    /// release reads R- because it no longer does. Coordinates are rounded to whole numbers.
    /// </summary>
    private static string Frame(PointerInput p) =>
        $"{(p.Pressed ? "P" : "")}{(p.Released ? "R" : "")}{(p.Held ? "H" : "-")}@{p.Position.X:0},{p.Position.Y:0}";

    private static List<string> Run(TestWorld world, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            seen.Add(Frame(world.World.Input));
        }
        return seen;
    }

    [Fact]
    public void A_scripted_press_move_and_release_show_on_the_frames_they_were_queued_for()
    {
        var pointer = new ScriptedPointer();
        using var world = new TestWorld(pointer: pointer);

        pointer.Press(new Vector2(10, 20));
        var seen = Run(world, 2);
        pointer.MoveTo(new Vector2(30, 40));
        seen.AddRange(Run(world, 1));
        pointer.Release();
        seen.AddRange(Run(world, 2));

        // The last frame has no input of its own: the release flag lasts one frame, while the
        // position stays.
        Assert.Equal(new[] { "PH@10,20", "H@10,20", "H@30,40", "R-@30,40", "-@30,40" }, seen);
    }

    [Fact]
    public void A_scripted_click_inside_one_frame_is_pressed_then_released()
    {
        var pointer = new ScriptedPointer();
        using var world = new TestWorld(pointer: pointer);

        pointer.Press(new Vector2(5, 5));
        pointer.Release();

        Assert.Equal(new[] { "PH@5,5", "R-@5,5", "-@5,5" }, Run(world, 3));
    }

    [Fact]
    public void Moves_queued_without_a_step_between_merge_but_keep_the_press_point()
    {
        var pointer = new ScriptedPointer();
        using var world = new TestWorld(pointer: pointer);

        pointer.Press(new Vector2(1, 1));
        pointer.MoveTo(new Vector2(2, 2));
        pointer.MoveTo(new Vector2(3, 3));

        // The point (2, 2) is never seen, as the later move replaces it, but the press keeps a
        // frame of its own at (1, 1).
        Assert.Equal(new[] { "PH@1,1", "H@3,3", "H@3,3" }, Run(world, 3));
    }

    [Fact]
    public void A_drag_script_walks_evenly_from_press_to_release()
    {
        var pointer = new ScriptedPointer();
        using var world = new TestWorld(pointer: pointer);

        pointer.Drag(new Vector2(100, 100), new Vector2(100, 400), 3);
        pointer.Hold(1);

        // One frame for the press, three for the moves, one for the release and one for the hold
        // make 6. Each move covers 300 / 3 = 100.
        Assert.Equal(6, pointer.PendingFrames);
        Assert.Equal(new[] { "PH@100,100", "H@100,200", "H@100,300", "H@100,400", "R-@100,400", "-@100,400" }, Run(world, 6));
        Assert.Equal(0, pointer.PendingFrames);
    }

    /// <summary>
    /// In the feeds, d is a sample with the button down, u one with it up, and | ends a frame. In
    /// "d|ud" the second frame can show only the release, so the new press waits for the third.
    /// Repeated d samples make one press.
    /// </summary>
    [Theory]
    [InlineData("d", "PH@7,7|H@7,7|H@7,7")]
    [InlineData("du", "PH@7,7|R-@7,7|-@7,7")]
    [InlineData("d|u", "PH@7,7|R-@7,7|-@7,7")]
    [InlineData("du|d", "PH@7,7|R-@7,7|PH@7,7")]
    [InlineData("ddd|u|u", "PH@7,7|R-@7,7|-@7,7")]
    [InlineData("d|ud", "PH@7,7|R-@7,7|PH@7,7")]
    [InlineData("d|ud|u|", "PH@7,7|R-@7,7|PH@7,7|R-@7,7")]
    public void Fed_samples_never_lose_a_quick_click(string feeds, string expected)
    {
        using var world = new TestWorld();
        var input = world.World.Input;
        var seen = new List<string>();
        var frames = feeds.Split('|');

        // At least three frames run, so that changes held back still get a step to show on. The
        // trailing | in the last row adds a fourth, empty frame, where the delayed release
        // appears.
        for (int i = 0; i < frames.Length || i < 3; i++)
        {
            if (i < frames.Length)
                foreach (char c in frames[i]) input.Feed(new Vector2(7, 7), c == 'd');
            world.Step();
            seen.Add(Frame(input));
        }

        Assert.Equal(expected, string.Join('|', seen));
    }

    [Fact]
    public void A_host_feeding_every_frame_sees_no_lag_after_a_quick_click()
    {
        using var world = new TestWorld();
        var input = world.World.Input;
        input.Feed(new Vector2(1, 1), true);
        input.Feed(new Vector2(1, 1), false);
        world.Step();
        Assert.True(input.Pressed);

        var seen = new List<string>();
        for (int x = 2; x <= 4; x++)
        {
            // The release left over from the click shows at x = 2, the newest sample, and not at
            // the old x = 1.
            input.Feed(new Vector2(x, 1), false);
            world.Step();
            seen.Add(Frame(input));
        }

        Assert.Equal(new[] { "R-@2,1", "-@3,1", "-@4,1" }, seen);
    }

    [Fact]
    public void The_static_facade_reads_the_current_world()
    {
        var pointer = new ScriptedPointer();
        using var world = new TestWorld(pointer: pointer);
        pointer.Press(new Vector2(12, 34));
        world.Step();

        // The full name is needed because a plain Input would mean this test's own namespace.
        Assert.True(Slowfire.Engine.Input.PointerPressed);
        Assert.True(Slowfire.Engine.Input.PointerHeld);
        Assert.False(Slowfire.Engine.Input.PointerReleased);
        Assert.Equal(new Vector2(12, 34), Slowfire.Engine.Input.PointerPosition);
    }
}
