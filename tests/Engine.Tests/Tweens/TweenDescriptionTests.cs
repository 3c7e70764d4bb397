/*
 * Checks the text a tween handle gives from ToString, which says what it drives, its target, its
 * timing and its state. A handle reads as waiting before its first update, shows a percentage
 * while running, and says only that it ended afterwards.
 */
namespace Slowfire.Engine.Tests.Tweens;

public class TweenDescriptionTests
{
    /// <summary>
    /// Each start is only a prefix, and the progress is checked separately. The colour case stops
    /// at the property name and leaves the rest of its text open. The number case has a plain
    /// string as its owner, which appears without a type name or quotes.
    /// </summary>
    [Theory]
    [InlineData("move", "position of Transform 'box' to (1, 2, 3) over 1 s")]
    [InlineData("local move", "local position of Transform 'box' to (1, 2, 3) over 1 s")]
    [InlineData("rotate", "rotation of Transform 'box' to (0, 90, 0) over 1 s")]
    [InlineData("local rotate", "local rotation of Transform 'box' to (0, 90, 0) over 1 s")]
    [InlineData("scale", "scale of Transform 'box' to (2, 2, 2) over 1 s")]
    [InlineData("alpha", "alpha of CanvasGroup 'box' to 0.25 over 1 s")]
    [InlineData("slider", "slider value of Slider 'box' to 0.75 over 1 s")]
    [InlineData("colour", "colour of Material 'paint' to _HColor")]
    [InlineData("number", "number of counter to 10 over 1 s")]
    public void A_running_tween_says_what_it_drives_where_it_goes_and_how_far_it_is(string kind, string start)
    {
        using var world = new TestWorld();
        var box = new GameObject("box");
        // The "number" kind has no arm of its own and falls through to the last one.
        var handle = kind switch
        {
            "move" => box.Transform.TweenMove(new Vector3(1, 2, 3), 1f),
            "local move" => box.Transform.TweenLocalMove(new Vector3(1, 2, 3), 1f),
            "rotate" => box.Transform.TweenRotate(new Vector3(0, 90, 0), 1f),
            "local rotate" => box.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 1f),
            "scale" => box.Transform.TweenScale(new Vector3(2, 2, 2), 1f),
            "alpha" => box.AddComponent<CanvasGroup>().TweenAlpha(0.25f, 1f),
            "slider" => box.AddComponent<Slider>().TweenValue(0.75f, 1f),
            "colour" => new Material("paint").TweenColor(Material.HighlightProperty, Color.White, 1f),
            _ => Tween.Float("counter", 0f, 10f, 1f, _ => { }),
        };
        Assert.EndsWith(", waiting", handle.ToString(), StringComparison.Ordinal);

        world.Step(4, 0.1f);

        Assert.StartsWith(start, handle.ToString(), StringComparison.Ordinal);
        // Four steps of 0.1 s out of 1 s make 40%. The figure counts time, not eased progress: a
        // move with the default out-quad ease has covered 64% of its distance by then.
        Assert.EndsWith(", 40% done", handle.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_delayed_tween_names_its_delay_and_an_ended_one_says_it_ended()
    {
        using var world = new TestWorld();
        var box = new GameObject("box");
        var handle = box.Transform.TweenMove(Vector3.One, 0.5f).SetDelay(0.25f);

        Assert.Equal("position of Transform 'box' to (1, 1, 1) over 0.5 s after 0.25 s, waiting", handle.ToString());
        // One second is more than the 0.25 s delay plus the 0.5 s move, so the tween is over and
        // its handle no longer describes it.
        world.Step(10, 0.1f);

        Assert.Equal("ended tween", handle.ToString());
    }
}
