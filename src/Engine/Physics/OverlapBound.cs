using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// A cheap upper bound on how deep two overlapping convex shapes are: how deep one must move to clear the other is
/// at most how far their extents overlap along any one axis. The line between the centres and the shapes' own axes
/// are tried; two boxes are also tried across each pair of their edges, which makes the least of them their depth.
/// </summary>
internal static class OverlapBound
{
    // Above the depth Jitter's contact search can report beyond the true one.
    private const float Slack = 1e-3f;

    public static float Of(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB)
    {
        if (a is BoxShape boxA && b is BoxShape boxB)
            return WithSlack(Boxes(boxA, boxB, orientationA, orientationB, positionA, positionB));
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
        return WithSlack(bound);
    }

    private static float WithSlack(float bound) => bound + Slack * (1f + MathF.Abs(bound));

    /// <summary>The least overlap over the fifteen axes that separate two boxes if anything does: their depth.</summary>
    private static float Boxes(BoxShape a, BoxShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB)
    {
        Span<JVector> axesA = [JVector.Transform(JVector.UnitX, orientationA), JVector.Transform(JVector.UnitY, orientationA), JVector.Transform(JVector.UnitZ, orientationA)];
        Span<JVector> axesB = [JVector.Transform(JVector.UnitX, orientationB), JVector.Transform(JVector.UnitY, orientationB), JVector.Transform(JVector.UnitZ, orientationB)];
        var halfA = a.Size * 0.5f;
        var halfB = b.Size * 0.5f;
        var between = positionB - positionA;
        float bound = float.PositiveInfinity;
        if (between.LengthSquared() > 1e-12f)
            bound = BoxesAlong(axesA, axesB, halfA, halfB, between, JVector.Normalize(between));
        for (int i = 0; i < 3; i++)
        {
            bound = MathF.Min(bound, BoxesAlong(axesA, axesB, halfA, halfB, between, axesA[i]));
            bound = MathF.Min(bound, BoxesAlong(axesA, axesB, halfA, halfB, between, axesB[i]));
            for (int j = 0; j < 3; j++)
            {
                var across = JVector.Cross(axesA[i], axesB[j]);
                // Edges nearly parallel span no plane; the face axes cover them.
                if (across.LengthSquared() < 1e-6f) continue;
                bound = MathF.Min(bound, BoxesAlong(axesA, axesB, halfA, halfB, between, JVector.Normalize(across)));
            }
        }
        return bound;
    }

    private static float BoxesAlong(ReadOnlySpan<JVector> axesA, ReadOnlySpan<JVector> axesB, in JVector halfA, in JVector halfB,
        in JVector between, in JVector axis)
    {
        float reachA = MathF.Abs(JVector.Dot(axis, axesA[0])) * halfA.X + MathF.Abs(JVector.Dot(axis, axesA[1])) * halfA.Y
            + MathF.Abs(JVector.Dot(axis, axesA[2])) * halfA.Z;
        float reachB = MathF.Abs(JVector.Dot(axis, axesB[0])) * halfB.X + MathF.Abs(JVector.Dot(axis, axesB[1])) * halfB.Y
            + MathF.Abs(JVector.Dot(axis, axesB[2])) * halfB.Z;
        return reachA + reachB - MathF.Abs(JVector.Dot(axis, between));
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
