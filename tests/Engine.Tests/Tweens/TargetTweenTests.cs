/*
 * Covers tweens on things other than a Transform: material colours, CanvasGroup alpha and Slider
 * values. Each tween begins at the target's current value, and the tests step a TestWorld to fixed
 * times to compare the value partway and at the end.
 */
namespace Slowfire.Engine.Tests.Tweens;

public class TargetTweenTests
{
    [Fact]
    public void A_material_colour_blends_only_the_named_property()
    {
        using var world = new TestWorld();
        var material = new Material("wall", Color.Black);
        material.TweenColor(Material.HighlightProperty, new Color(1, 0.5f, 0), 1f).SetEase(Ease.Linear);

        world.Step(5, 0.1f);
        var half = material.GetColor(Material.HighlightProperty);
        world.Step(5, 0.1f);

        // Halfway from black to (1, 0.5, 0) is (0.5, 0.25, 0). The shade colour has to stay black
        // throughout.
        Assert.Equal(0.5f, half.R, 3);
        Assert.Equal(0.25f, half.G, 3);
        Assert.Equal(new Color(1, 0.5f, 0), material.GetColor(Material.HighlightProperty));
        Assert.Equal(Color.Black, material.GetColor(Material.ShadeProperty));
    }

    [Fact]
    public void A_colour_the_material_lacks_is_an_argument_error()
    {
        using var world = new TestWorld();
        var material = new Material("plain");

        // The missing property is reported by the call itself, not by a later update, and the
        // message names it.
        var e = Assert.Throws<ArgumentException>(() => material.TweenColor("_Glow", Color.White, 1f));

        Assert.Equal("property", e.ParamName);
        Assert.Contains("_Glow", e.Message);
    }

    /// <summary>
    /// No ease is set, so the default out-quad applies: at half time it has covered 0.75 of the
    /// way. A fade from 1 to 0 therefore has 0.25 left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.75f)]
    [InlineData(1f, 0f, 0.25f)]
    public void A_group_alpha_fades_from_its_current_value(float from, float to, float halfway)
    {
        using var world = new TestWorld();
        var group = new GameObject("hud").AddComponent<CanvasGroup>();
        group.Alpha = from;
        group.TweenAlpha(to, 1f);

        world.Step(5, 0.1f);
        Assert.Equal(halfway, group.Alpha, 3);
        world.Step(5, 0.1f);

        Assert.Equal(to, group.Alpha);
    }

    [Fact]
    public void A_slider_fills_and_drains_and_killing_it_leaves_it_where_it_is()
    {
        using var world = new TestWorld();
        var slider = new GameObject("gate").AddComponent<Slider>();
        slider.TweenValue(1f, 1f).SetEase(Ease.Linear);
        world.Step(4, 0.1f);

        // A kill without completion stops the slider at 0.4, and the drain begins from there.
        // After 0.2 s of its 0.5 s it is 40% done, so 0.4 * 0.6 = 0.24 remains.
        Tween.Kill(slider);
        slider.TweenValue(0f, 0.5f).SetEase(Ease.Linear);
        world.Step(2, 0.1f);

        Assert.Equal(0.24f, slider.Value, 3);
        world.Step(5, 0.1f);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void An_overshooting_ease_keeps_ui_values_in_range()
    {
        using var world = new TestWorld();
        var group = new GameObject("hud").AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var slider = group.GameObject.AddComponent<Slider>();
        group.TweenAlpha(1f, 1f).SetEase(Ease.OutBack);
        slider.TweenValue(1f, 1f).SetEase(Ease.OutBack);

        // At 0.7 of its time OutBack is at about 1.08, past the target. Both values must read
        // exactly 1 here, while the tweens are still running.
        world.Step(7, 0.1f);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, slider.Value);
        Assert.Empty(world.World.UnhandledErrors);
    }
}
