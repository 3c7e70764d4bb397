/*
 * Steps a point towards a target without overshooting it.
 */
namespace Slowfire.Engine;

/// <summary>Vector helpers System.Numerics lacks.</summary>
public static class VectorMath
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        // The tiny-distance test also prevents a division by zero when maxDistance is negative.
        return distance <= maxDistance || distance < 1e-9f ? target : current + delta / distance * maxDistance;
    }
}
