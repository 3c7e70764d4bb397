/*
 * Forwards to the current world's Random, looked up on each access, and throws
 * InvalidOperationException when no world is current.
 */
namespace Slowfire.Engine;

/// <summary>The current world's random source.</summary>
public static class Rand
{
    private static Rng Source => (World.Current ?? throw new InvalidOperationException("No current world.")).Random;

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;
}
