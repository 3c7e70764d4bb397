using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// A cheap upper bound on how deep two overlapping convex shapes are: how deep one must move to clear the other is
/// at most how far their extents overlap along any one axis. The line between the centres and the shapes' own axes
/// are tried; for boxes the least of them is mostly the exact depth.
/// </summary>
internal static class OverlapBound
{
    // Above the depth Jitter's contact search can report beyond the true one.
    private const float Slack = 1e-3f;

    public static float Of(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB)
    {
        float bound = float.PositiveInfinity;
        var between = positionB - positionA;
        if (between.LengthSquared() > 1e-12f)
            bound = Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Normalize(between));
        bound = MathF.Min(bound, Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Transform(JVector.UnitX, orientationA)));
        bound = MathF.Min(bound, Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Transform(JVector.UnitY, orientationA)));
        bound = MathF.Min(bound, Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Transform(JVector.UnitZ, orientationA)));
        bound = MathF.Min(bound, Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Transform(JVector.UnitX, orientationB)));
        bound = MathF.Min(bound, Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Transform(JVector.UnitY, orientationB)));
        bound = MathF.Min(bound, Along(a, b, orientationA, orientationB, positionA, positionB, JVector.Transform(JVector.UnitZ, orientationB)));
        return bound + Slack * (1f + MathF.Abs(bound));
    }

    /// <summary>The overlap of the two shapes' extents along the unit <paramref name="axis"/>.</summary>
    private static float Along(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB, in JVector axis)
    {
        float aMax = Reach(a, orientationA, positionA, axis);
        float aMin = -Reach(a, orientationA, positionA, -axis);
        float bMax = Reach(b, orientationB, positionB, axis);
        float bMin = -Reach(b, orientationB, positionB, -axis);
        return MathF.Min(aMax - bMin, bMax - aMin);
    }

    /// <summary>How far the shape reaches along <paramref name="direction"/>, measured from the world origin.</summary>
    private static float Reach(RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JVector direction)
    {
        var local = JVector.ConjugatedTransform(direction, orientation);
        shape.SupportMap(local, out var support);
        return JVector.Dot(direction, position) + JVector.Dot(local, support);
    }
}
