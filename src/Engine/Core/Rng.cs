namespace Slowfire.Engine;

/// <summary>A seedable source of uniform random numbers; the same seed gives the same game.</summary>
public sealed class Rng
{
    private readonly Random random;

    public Rng(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); min itself when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => random.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
}
