using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Puts contact normals that lie a rounding error off a world axis exactly on it. Jitter builds each contact's
/// friction directions from its normal; against a body that may not move along an axis (characters may not
/// move up or down), a friction direction a hair off that axis has an effective mass that underflows, its
/// inverse overflows, and the solve turns the body's velocity into NaN.
/// </summary>
internal sealed class ContactNormalSnap : INarrowPhaseFilter
{
    /// <summary>Normal components smaller than this are noise of the collision search, not a slope.</summary>
    private const float Noise = 1e-5f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        float x = Snap(normal.X), y = Snap(normal.Y), z = Snap(normal.Z);
        if (x == normal.X && y == normal.Y && z == normal.Z) return true;
        float length = MathF.Sqrt((x * x) + (y * y) + (z * z));
        if (length > 0.5f) normal = new JVector(x / length, y / length, z / length);
        return true;
    }

    private static float Snap(float component) => MathF.Abs(component) < Noise ? 0f : component;
}
