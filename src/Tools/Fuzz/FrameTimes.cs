namespace Slowfire.Tools.Fuzz;

/// <summary>The real time of each frame under a <see cref="FramePattern"/>.</summary>
internal static class FrameTimes
{
    public static readonly FramePattern[] All = Enum.GetValues<FramePattern>();

    /// <summary>The length of frame <paramref name="frame"/> (1 = the first); only the random pattern draws from <paramref name="random"/>.</summary>
    public static float Of(FramePattern pattern, int frame, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        const float Steady = 1f / 60f;
        return pattern switch
        {
            FramePattern.Steady60 => Steady,
            FramePattern.Slow10 => 0.1f,
            FramePattern.Random0To100Ms => random.NextSingle() * 0.1f,
            FramePattern.TenthFrameHitch => frame % 10 == 0 ? 0.1f : Steady,
            FramePattern.ThirdFrameTiny => frame % 3 == 0 ? 1e-6f : Steady,
            _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "Not a frame pattern."),
        };
    }
}
