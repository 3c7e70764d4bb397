/*
 * Draws every value from the Random the caller passes in, so a seed fixes the whole sequence as
 * long as the calls and their order stay the same.
 */
using Jitter2.LinearMath;

namespace Slowfire.Engine.Tests;

/// <summary>Seeded random turns, points and numbers for the fuzz tests of shapes.</summary>
internal static class RandomPose
{
    public static JQuaternion Orientation(Random random)
    {
        var q = new JQuaternion(Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f));
        // Scales the four numbers to length one, which a quaternion needs to stand for a pure
        // rotation.
        return JQuaternion.Normalize(q);
    }

    public static JVector Point(Random random, float half) =>
        new(Between(random, -half, half), Between(random, -half, half), Between(random, -half, half));

    public static float Between(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
