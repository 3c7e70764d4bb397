namespace Slowfire.Engine;

/// <summary>
/// Clicked by a pointer press inside its rectangle while it is active, interactable, under interactable groups,
/// not faded out and on a screen-space canvas. Of overlapping buttons only the one drawn on top is clicked.
/// </summary>
public sealed class Button : UiElement
{
    public bool Interactable { get; set; } = true;

    public event Action? Clicked;

    public bool IsClickable =>
        IsActiveAndEnabled && Interactable && Canvas is not { Enabled: false } && Canvas is not { RenderMode: CanvasRenderMode.WorldSpace }
        && UiLayout.GroupsInteractable(GameObject) && EffectiveAlpha > 0f;

    /// <summary>Runs the click handlers as a press would.</summary>
    public void Click() => Clicked?.Invoke();

    protected override void OnEnable() => GameObject.World!.Ui.Add(this);

    protected override void OnDisable() => GameObject.World?.Ui.Remove(this);
}
