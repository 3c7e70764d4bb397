/*
 * Checks the value rules of the UI components: how group alphas combine, how sliders and groups
 * limit what they are given, and whether copying a template keeps its settings. The tests set
 * properties and read them back at once, with no frame stepped. Only the alpha nesting test needs
 * the canvas of a `UiWorld`; the others work on objects in a plain `TestWorld`.
 */
namespace Slowfire.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Effective alpha is the product along the parent chain: 0.5 * 0.5 = 0.25. In the last case
    /// the inner group is disabled, so its 0.2 drops out and the outer 0.5 remains.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true, 1f)]
    [InlineData(0.5f, 0.5f, true, 0.25f)]
    [InlineData(0.5f, 0f, true, 0f)]
    [InlineData(0.5f, 0.2f, false, 0.5f)]
    public void Nested_group_alphas_multiply_and_a_disabled_group_counts_for_nothing(float outer, float inner,
        bool innerEnabled, float expected)
    {
        using var ui = new UiWorld();
        var panel = ui.Element("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var outerGroup = panel.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = outer;
        var label = ui.Element("label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), panel.Transform);
        var innerGroup = label.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = inner;
        innerGroup.Enabled = innerEnabled;
        var image = label.GameObject.AddComponent<Image>();

        Assert.Equal(expected, image.EffectiveAlpha, 4);
        // Visibility follows from the combined alpha, so a single enabled group at zero hides the
        // image even though its outer group is at 0.5.
        Assert.Equal(expected > 0f, image.IsVisible);
    }

    /// <summary>
    /// Values beyond a bound stop at that bound. With equal bounds, 5 and 5, the value is held at 5
    /// and the normalized value is defined as 0, where dividing by the empty range would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1.5f, 1f, 1f)]
    [InlineData(0f, 1f, -2f, 0f, 0f)]
    [InlineData(10f, 20f, 15f, 15f, 0.5f)]
    [InlineData(5f, 5f, 9f, 5f, 0f)]
    public void A_slider_keeps_its_value_within_its_bounds(float min, float max, float set, float value, float normalized)
    {
        using var world = new TestWorld();
        var slider = new GameObject("s").AddComponent<Slider>();
        // The maximum goes first because a new slider runs from 0 to 1: setting a minimum of 10
        // before it would briefly put the minimum above the maximum.
        slider.MaxValue = max;
        slider.MinValue = min;

        slider.Value = set;

        Assert.Equal(value, slider.Value);
        Assert.Equal(normalized, slider.NormalizedValue);
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.NegativeInfinity, false)]
    public void Slider_bounds_must_be_finite(float bound, bool isMax)
    {
        using var world = new TestWorld();
        var slider = new GameObject("s").AddComponent<Slider>();

        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            if (isMax) slider.MaxValue = bound;
            else slider.MinValue = bound;
        });

        // `value` is the implicit parameter of a property setter, so the exception comes from the
        // setter itself.
        Assert.Equal("value", e.ParamName);
        // A rejected bound leaves the slider at its default range of 0 to 1, so the check must
        // come before the new value is stored.
        Assert.Equal((0f, 1f), (slider.MinValue, slider.MaxValue));
    }

    [Fact]
    public void Copies_of_a_ui_template_carry_every_setting()
    {
        using var world = new TestWorld();
        var template = GameObject.CreateTemplate("gate overlay");
        var canvas = template.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortOrder = 3;
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(4, 2);
        rect.Pivot = new Vector2(0.5f, 0f);
        var group = template.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.Interactable = false;
        var slider = template.AddComponent<Slider>();
        // The maximum has to be raised before the value is set, because 1.5 would be cut to 1
        // under the default maximum.
        slider.MaxValue = 2;
        slider.Value = 1.5f;
        slider.FillColor = Color.FromHex("#ff0000");
        // The text, image and button sit on a child object, so the test also covers copying the
        // hierarchy below the template's root.
        var label = new GameObject("label", template.Transform);
        var text = label.AddComponent<Text>();
        text.Value = "EXIT";
        text.FontSize = 0.4f;
        text.Align = TextAlign.Left;
        var image = label.AddComponent<Image>();
        image.Shape = ImageShape.Ring;
        image.Sprite = "arrow";
        var button = label.AddComponent<Button>();
        button.Interactable = false;

        var copy = EngineObject.Instantiate(template);

        var c = copy.GetComponent<Canvas>()!;
        Assert.Equal((CanvasRenderMode.WorldSpace, 3), (c.RenderMode, c.SortOrder));
        Assert.Equal((new Vector2(4, 2), new Vector2(0.5f, 0f)), (copy.GetComponent<RectTransform>()!.SizeDelta, copy.GetComponent<RectTransform>()!.Pivot));
        Assert.Equal((0.5f, false), (copy.GetComponent<CanvasGroup>()!.Alpha, copy.GetComponent<CanvasGroup>()!.Interactable));
        var s = copy.GetComponent<Slider>()!;
        Assert.Equal((2f, 1.5f, Color.FromHex("#ff0000")), (s.MaxValue, s.Value, s.FillColor));
        var l = copy.Transform.Find("label")!.GameObject;
        Assert.Equal(("EXIT", 0.4f, TextAlign.Left), (l.GetComponent<Text>()!.Value, l.GetComponent<Text>()!.FontSize, l.GetComponent<Text>()!.Align));
        Assert.Equal((ImageShape.Ring, "arrow"), (l.GetComponent<Image>()!.Shape, l.GetComponent<Image>()!.Sprite));
        Assert.False(l.GetComponent<Button>()!.Interactable);
        // The copied canvas must also be registered with the world's UI; carrying the right
        // settings is not enough.
        Assert.Contains(c, world.World.Ui.Canvases);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void A_group_alpha_stays_between_zero_and_one(float set, float expected)
    {
        using var world = new TestWorld();
        var group = new GameObject("g").AddComponent<CanvasGroup>();

        // Out-of-range alphas are accepted and limited to the nearest end, unlike non-finite
        // slider bounds, which throw.
        group.Alpha = set;

        Assert.Equal(expected, group.Alpha);
    }
}
