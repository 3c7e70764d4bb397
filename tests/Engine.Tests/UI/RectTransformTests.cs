/*
 * Checks the rectangles that `RectTransform` computes from anchors, pivot, size and scale, for
 * screen-space and world-space canvases. Expected values are `Rect(x, y, width, height)` with y
 * pointing up from the bottom-left corner of the screen. The screen-space cases imply a 540x960
 * reference layout, scaled by the smaller of width/540 and height/960. Most tests create elements
 * through `UiWorld.Element` and read `GetScreenRect` straight away, with no frame stepped.
 */
namespace Slowfire.Engine.Tests.UI;

public class RectTransformTests
{
    public static IEnumerable<object[]> Layouts()
    {
        // screen, anchor min, anchor max, position, size -> pixels
        yield return new object[] { 540, 960, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(100f, 50f), new Rect(220, 455, 100, 50) };
        yield return new object[] { 1080, 1920, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(100f, 50f), new Rect(440, 910, 200, 100) };
        // Anchored to the top centre (270, 960), the element's centre is 70 below it at y = 890.
        // Half of 460x90 taken off gives the corner (40, 845).
        yield return new object[] { 540, 960, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(460f, 90f), new Rect(40, 845, 460, 90) };
        yield return new object[] { 1080, 1920, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(460f, 90f), new Rect(80, 1690, 920, 180) };
        yield return new object[] { 540, 960, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Rect(0, 0, 540, 960) };
        yield return new object[] { 1920, 1080, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Rect(0, 0, 1920, 1080) };
        // With the anchors spread over the full width, the size is added to the span between them:
        // 540 - 40 = 500 wide, leaving 20 on either side. The height has no span, so it is simply
        // 40.
        yield return new object[] { 540, 960, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 20f), new Vector2(-40f, 40f), new Rect(20, 0, 500, 40) };
        // A wide window: the reference height fits (scale 1.125) and the top edge stays at the top.
        yield return new object[] { 1920, 1080, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(460f, 90f), new Rect(701.25f, 950.625f, 517.5f, 101.25f) };
        // Offsets scale along with sizes: the centre is 60 * 1.125 = 67.5 in from the bottom-right
        // corner, at (1852.5, 67.5). Half of 112.5 taken off gives (1796.25, 11.25).
        yield return new object[] { 1920, 1080, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(100f, 100f), new Rect(1796.25f, 11.25f, 112.5f, 112.5f) };
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_screen_rect_scales_the_reference_layout_to_the_screen(int w, int h, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiWorld(w, h);
        var rect = ui.Element("e", anchorMin, anchorMax, position, size);

        AssertClose(expected, rect.GetScreenRect());
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_follow_its_pivot_and_scale()
    {
        using var ui = new UiWorld();
        var panel = ui.Element("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The panel covers (170, 430) to (370, 530). The corner element's centre is 10 in from the
        // panel's top right, at (360, 520), so its rect starts at (350, 510).
        var corner = ui.Element("corner", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(20, 20), panel.Transform);
        Assert.Equal(new Rect(350, 510, 20, 20), corner.GetScreenRect());

        // A pivot at the lower left moves the panel's rect to start at (270, 480). That is a shift
        // of (100, 50), and the child moves by the same amount.
        panel.Pivot = Vector2.Zero;
        Assert.Equal(new Rect(450, 560, 20, 20), corner.GetScreenRect());

        panel.Pivot = new Vector2(0.5f, 0.5f);
        // Scaling happens around the pivot and also doubles the child's inset and size: 470 - 20 =
        // 450 and 580 - 20 = 560 for its centre, with a 40x40 rect around it.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertClose(new Rect(70, 380, 400, 200), panel.GetScreenRect());
        AssertClose(new Rect(430, 540, 40, 40), corner.GetScreenRect());
    }

    [Fact]
    public void Moving_the_anchors_to_a_pixel_fraction_puts_the_element_there_on_any_screen()
    {
        using var ui = new UiWorld(800, 1000);
        var joystick = ui.Element("joystick", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(200, 200));
        var press = new Vector2(120, 700);

        // The anchor becomes (0.15, 0.7). Because the anchored position is zero and the pivot is
        // central, the centre falls exactly on the anchor point, whatever the UI scale is.
        joystick.AnchorMin = joystick.AnchorMax = press / new Vector2(800, 1000);

        AssertClose(press.X, joystick.GetScreenRect().Center.X);
        AssertClose(press.Y, joystick.GetScreenRect().Center.Y);
    }

    [Fact]
    public void A_world_space_canvas_lays_out_in_its_own_units_around_its_pivot()
    {
        using var world = new TestWorld();
        var gate = new GameObject("gate overlay");
        var canvas = gate.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // In world space the canvas has no screen to fill, so its own size counts: 4x2 around a
        // central pivot at the origin gives x from -2 to 2 and y from -1 to 1.
        gate.AddComponent<RectTransform>().SizeDelta = new Vector2(4, 2);
        var bar = new GameObject("slider", gate.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 0.5f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Value = 0.25f;

        Assert.Equal(new Rect(-2, -1, 4, 0.5f), bar.GetScreenRect());
        // A value of 0.25 in the default 0 to 1 range fills a quarter of the bar's width of 4.
        Assert.Equal(new Rect(-2, -1, 1, 0.5f), slider.GetFillScreenRect());
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Fact]
    public void An_element_without_a_rect_fills_its_parent_and_text_scales_with_the_screen()
    {
        using var ui = new UiWorld(1080, 1920);
        var label = ui.Element("label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        var text = new GameObject("text", label.Transform).AddComponent<Text>();
        text.FontSize = 40;

        Assert.Equal(label.GetScreenRect(), text.GetScreenRect());
        // 1080x1920 is twice the reference size, so a font size of 40 is drawn at 80 pixels.
        Assert.Equal(80f, text.FontSize * text.GetScreenScale());
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        // Scaled layouts carry float rounding, so each component may differ by just under 0.01.
        // The message prints both rects, since a bare `Assert.True` would show neither.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    private static void AssertClose(float expected, float actual) => Assert.Equal(expected, actual, 2);
}
