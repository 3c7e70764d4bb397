/*
 * Checks how presses from a scripted pointer become button clicks, running the real frame loop of
 * a `UiWorld`. The tests build buttons through `MakeButton`, subscribe to `Clicked`, queue presses
 * and releases, and then step frames; clicks are asserted after stepping. Positions are screen
 * pixels on the default 540x960 screen, where the UI scale is 1 and the centre is (270, 480). Two
 * tests add a `FrameProbe` to see what `Update` observes in the same frame as the click.
 */
namespace Slowfire.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Stores the click count seen by the first `Update` that finds it above zero. The -1 start
    /// value separates "no such update yet" from a real count, and later updates leave the stored
    /// number alone.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        public int ClicksSeenInUpdate = -1;
        public int Clicks;

        protected override void Update()
        {
            if (ClicksSeenInUpdate < 0 && Clicks > 0) ClicksSeenInUpdate = Clicks;
        }
    }

    /// <summary>
    /// The anchor is the parent's centre, so `position` is an offset in pixels from there at scale
    /// 1. With a zero offset on the default screen the button covers x 220 to 320 and y 430 to 530.
    /// A null parent puts it directly under the canvas.
    /// </summary>
    private static Button MakeButton(UiWorld ui, string name, Vector2 position, Transform? parent = null)
    {
        var rect = ui.Element(name, new Vector2(0.5f, 0.5f), position, new Vector2(100, 100), parent);
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The cases probe the edges of the 220..320 by 430..530 rect: its lower-left corner (220, 430)
    /// counts as inside, x = 219 is one pixel out, and y = 600 is above the top edge.
    /// </summary>
    [Theory]
    [InlineData(270, 480, 1)]
    [InlineData(220, 430, 1)]
    [InlineData(219, 480, 0)]
    [InlineData(270, 600, 0)]
    public void A_press_inside_the_button_clicks_it_once(float x, float y, int expected)
    {
        using var ui = new UiWorld();
        var button = MakeButton(ui, "restart", Vector2.Zero);
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Pointer.Press(new Vector2(x, y));
        // Holding the press over five frames shows that a click comes from the press itself and
        // does not repeat while the pointer stays down.
        ui.Step(5);
        ui.Pointer.Release();
        ui.Step(2);

        Assert.Equal(expected, clicks);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("parent group faded out")]
    [InlineData("canvas disabled")]
    [InlineData("world space")]
    public void A_button_that_cannot_be_used_ignores_presses(string why)
    {
        using var ui = new UiWorld();
        var panel = ui.Element("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // The group sits on the panel, not on the button, so the two group cases pass only if the
        // button takes its parent's group settings into account.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = MakeButton(ui, "b", Vector2.Zero, panel.Transform);
        int clicks = 0;
        button.Clicked += () => clicks++;
        switch (why)
        {
            case "inactive": button.GameObject.SetActive(false); break;
            case "disabled": button.Enabled = false; break;
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "parent group faded out": group.Alpha = 0; break;
            case "canvas disabled": ui.Canvas.Enabled = false; break;
            default: ui.Canvas.RenderMode = CanvasRenderMode.WorldSpace; break;
        }

        ui.Pointer.Press(new Vector2(270, 480));
        ui.Step(2);

        Assert.Equal(0, clicks);
        // Zero clicks could also come from a press that missed the button, so the button's own
        // state is checked too.
        Assert.False(button.IsClickable);
    }

    [Fact]
    public void Of_overlapping_buttons_only_the_one_drawn_on_top_is_clicked()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        var under = MakeButton(ui, "under", Vector2.Zero);
        var over = MakeButton(ui, "over", new Vector2(20, 0));
        // On screen, `under` spans x 220 to 320, `over` 240 to 340 and the child 200 to 300. The
        // child is drawn above its parent but below `over`, a later sibling of that parent.
        var child = MakeButton(ui, "child of under", new Vector2(-20, 0), under.Transform);
        under.Clicked += () => log.Add("under");
        over.Clicked += () => log.Add("over");
        child.Clicked += () => log.Add("child");

        // x = 270 lies in all three buttons and goes to `over`. x = 230 misses `over`, which
        // starts at 240, and goes to the child rather than to `under`. Both presses are queued
        // before any frame runs, so the log also proves they are handled in order.
        ui.Pointer.Press(new Vector2(270, 480));
        ui.Pointer.Release();
        ui.Pointer.Press(new Vector2(230, 480));
        ui.Pointer.Release();
        ui.Step(4);

        Assert.Equal(new[] { "over", "child" }, log);
    }

    [Fact]
    public void A_higher_sort_order_canvas_takes_the_press()
    {
        using var ui = new UiWorld();
        var low = MakeButton(ui, "low", Vector2.Zero);
        var popupRoot = new GameObject("popup");
        var popup = popupRoot.AddComponent<Canvas>();
        popup.SortOrder = 5;
        var high = MakeButton(ui, "high", Vector2.Zero, popupRoot.Transform);
        var log = new List<string>();
        low.Clicked += () => log.Add("low");
        high.Clicked += () => log.Add("high");

        ui.Pointer.Press(new Vector2(270, 480));
        ui.Step();

        Assert.Equal(new[] { "high" }, log);
        // Draw order runs from back to front, so the canvas that takes the press is the last in
        // the list.
        var order = new List<Canvas>();
        ui.World.Ui.GetCanvasesInDrawOrder(order);
        Assert.Equal(new[] { ui.Canvas, popup }, order);
    }

    [Fact]
    public void The_click_runs_before_update_on_the_frame_of_the_press()
    {
        using var ui = new UiWorld();
        var button = MakeButton(ui, "b", Vector2.Zero);
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        button.Clicked += () => probe.Clicks++;
        ui.Step();

        ui.Pointer.Press(new Vector2(270, 480));
        ui.Step();

        // Only one frame has run since the press. Had the click come after `Update`, the probe
        // would still hold -1.
        Assert.Equal(1, probe.ClicksSeenInUpdate);
    }

    [Fact]
    public void A_throwing_click_handler_is_reported_and_the_frame_goes_on()
    {
        using var ui = new UiWorld();
        var button = MakeButton(ui, "b", Vector2.Zero);
        button.Clicked += () => throw new InvalidOperationException("handler failed");
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        // Presetting the count lets the probe record 1 on its first `Update`, without help from
        // the failing handler. A recorded 1 therefore proves that the frame carried on past the
        // exception.
        probe.Clicks = 1;

        ui.Pointer.Press(new Vector2(270, 480));
        ui.Step();

        Assert.Equal("handler failed", Assert.Single(ui.World.UnhandledErrors).Message);
        Assert.Equal(1, probe.ClicksSeenInUpdate);
    }

    [Fact]
    public void A_button_hidden_in_its_own_handler_cannot_be_clicked_twice()
    {
        using var ui = new UiWorld();
        var button = MakeButton(ui, "restart", Vector2.Zero);
        int clicks = 0;
        button.Clicked += () =>
        {
            clicks++;
            button.GameObject.SetActive(false);
        };

        // Three full presses are queued before the first frame, so the second and third are still
        // pending when the handler deactivates the button. They must then find nothing to click.
        for (int i = 0; i < 3; i++)
        {
            ui.Pointer.Press(new Vector2(270, 480));
            ui.Pointer.Release();
        }
        ui.Step(6);

        Assert.Equal(1, clicks);
    }
}
