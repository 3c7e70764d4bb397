/*
 * Starts alpha and slider tweens on the runner of the element's own world; an element outside a
 * world makes RunnerFor throw.
 */
namespace Slowfire.Engine;

/// <summary>Tweens of UI group alpha and slider values.</summary>
public static class UiTweens
{
    public static TweenHandle TweenAlpha(this CanvasGroup group, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        var t = Tween.RunnerFor(group).Start(TweenAccessor.Alpha, group, seconds);
        // Only the goal is set; the start is read after any delay.
        t.SetFloatGoal(to);
        return new TweenHandle(t);
    }

    public static TweenHandle TweenValue(this Slider slider, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var t = Tween.RunnerFor(slider).Start(TweenAccessor.SliderValue, slider, seconds);
        t.SetFloatGoal(to);
        return new TweenHandle(t);
    }
}
