namespace Slowfire.Engine;

/// <summary>Tweens of a material's named colours.</summary>
public static class MaterialTweens
{
    /// <summary>Blends the colour <paramref name="property"/> (for example "_HColor") to <paramref name="to"/>.</summary>
    public static TweenHandle TweenColor(this Material material, string property, Color to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (!material.HasProperty(property))
            throw new ArgumentException($"Material '{material.Name}' has no colour property '{property}' to tween.", nameof(property));
        var t = Tween.RunnerFor(material).Start(TweenAccessor.MaterialColor, material, seconds);
        t.SetColorGoal(property, to);
        return new TweenHandle(t);
    }
}
