namespace Slowfire.Engine;

/// <summary>
/// What every widget offers the renderer and the press handling: its rectangle, its canvas and how visible it is,
/// all read without allocating.
/// </summary>
public abstract class UiElement : Behaviour
{
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The nearest canvas at or above this element; null means a default screen-space layout.</summary>
    public Canvas? Canvas => UiLayout.CanvasOf(GameObject);

    /// <summary>The product of the alphas of the enabled groups at and above this element (its own colour aside).</summary>
    public float EffectiveAlpha => UiLayout.EffectiveAlpha(GameObject);

    /// <summary>Active, enabled, on an enabled canvas (if any) and not faded out entirely.</summary>
    public bool IsVisible => IsActiveAndEnabled && Canvas is not { Enabled: false } && EffectiveAlpha > 0f;

    /// <summary>See <see cref="RectTransform.GetScreenRect"/>; an element without one fills its parent.</summary>
    public Rect GetScreenRect() => UiLayout.SpaceOf(GameObject, GameObject.World).ScreenRect;

    /// <summary>Canvas-unit to pixel scale of this element, its own and its parents' scales included (for text sizes).</summary>
    public float GetScreenScale()
    {
        var space = UiLayout.SpaceOf(GameObject, GameObject.World);
        return MathF.Abs(space.Scale.Y) * (space.IsWorldSpace ? 1f : space.PixelsPerUnit);
    }
}
