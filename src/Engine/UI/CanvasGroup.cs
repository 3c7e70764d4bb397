namespace Slowfire.Engine;

/// <summary>
/// Fades and locks a UI subtree: the alphas of nested groups multiply, and one group that is not interactable
/// locks every button below it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>0..1; values outside are clamped (an overshooting ease stays in range).</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Alpha is a number from 0 to 1.");
            alpha = Mathf.Clamp01(value);
        }
    }

    public bool Interactable { get; set; } = true;
}
