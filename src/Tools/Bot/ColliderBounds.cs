/*
 * Each shape is reduced to points in the collider's local space, which its transform carries into
 * world space. Boxes use their corners, while spheres and capsules pad their transformed centre
 * points by a scaled radius.
 */
namespace Slowfire.Tools.Bot;

/// <summary>World-space axis-aligned boxes around colliders, for laying obstacles onto the bot's grid.</summary>
internal static class ColliderBounds
{
    public static (Vector3 Min, Vector3 Max) Of(Collider collider)
    {
        Transform t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                return OfBox(t, box.Center, box.Size);
            case SphereCollider sphere:
                {
                    // The largest absolute axis scale keeps the box around the whole sphere under
                    // uneven or mirrored scale: (1, -3, 2) multiplies the radius by 3.
                    float r = sphere.Radius * MaxAbs(t.LossyScale);
                    Vector3 c = t.TransformPoint(sphere.Center);
                    return (c - new Vector3(r), c + new Vector3(r));
                }

            case CapsuleCollider capsule:
                {
                    float r = capsule.Radius * MaxAbs(t.LossyScale);
                    Vector3 axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    // Distance from the centre to each cap's centre: height 2 and radius 0.5 give
                    // 0.5. A height below twice the radius clamps to 0, leaving a sphere.
                    Vector3 half = axis * MathF.Max(0, (capsule.Height * 0.5f) - capsule.Radius);
                    Vector3 a = t.TransformPoint(capsule.Center - half);
                    Vector3 b = t.TransformPoint(capsule.Center + half);
                    return (Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
                }

            default:
                return OfBox(t, collider.Center, Vector3.One);
        }
    }

    private static (Vector3 Min, Vector3 Max) OfBox(Transform t, Vector3 center, Vector3 size)
    {
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the corner's sides: i = 5 gives +x, -y, +z. Rotation
            // can make any corner the extreme one, so all eight are tested.
            Vector3 corner = center + (new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size);
            Vector3 world = t.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
