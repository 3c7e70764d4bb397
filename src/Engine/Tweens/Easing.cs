/*
 * Evaluate handles both ends itself and picks a formula by ease for progress strictly between
 * them, with helpers for powers and the bounce.
 */
namespace Slowfire.Engine;

/// <summary>Maps linear progress 0..1 to eased progress; every curve starts at 0 and ends at exactly 1.</summary>
internal static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The result may leave 0..1: at t = 0.5 OutBack gives about 1.088 and InBack about -0.088.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Returning the ends directly keeps rounding in the formulas from missing 0 or 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square(-2f * t + 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube(-2f * t + 2f) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBounce => OutBounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease."),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that meet at height 1. This relies on n being d squared: at t = 1/d the first
    /// gives n/d² = 1, and the second gives 0.25 + 0.75 = 1. Change the constants only together.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return (n * Square(t - (1.5f / d))) + 0.75f;
        if (t < 2.5f / d) return (n * Square(t - (2.25f / d))) + 0.9375f;
        return (n * Square(t - (2.625f / d))) + 0.984375f;
    }
}
