/*
 * Keeps a capsule's radius, height and axis in local units and turns them, with the object's
 * scale, into the radius and length Jitter's capsule takes. Creating and resizing both go through
 * Measure, so they agree. A new radius or height resizes the shape in place, while a new axis
 * requeues the collider, because CoreRotation changes with it.
 */
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, "CapsuleCollider.Radius");
    }

    public float Height
    {
        get => height;
        set => SetSize(ref height, value, "CapsuleCollider.Height");
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            if (direction == value) return;
            direction = value;
            Requeue();
        }
    }

    // Jitter's capsule lies along its own y axis.
    internal override Quaternion CoreRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateCore(Vector3 scale)
    {
        Measure(scale, out float r, out float length);
        return new CapsuleShape(r, length);
    }

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale)
    {
        Measure(scale, out float r, out float length);
        // The cast relies on the core having come from CreateCore.
        var capsule = (CapsuleShape)core;
        capsule.Radius = r;
        capsule.Length = length;
    }

    /// <summary>
    /// Length leaves out the caps: radius 0.5 and height 2 along y at scale (2, 3, 1) give r = 0.5
    /// * 2 = 1 and length = 2 * 3 - 2 * 1 = 4.
    /// </summary>
    private void Measure(Vector3 scale, out float r, out float length)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section must stay round, so uneven scale takes the larger sideways factor.
        float across = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        r = SafeSize(radius * across);
        // A capsule shorter than its two caps is a sphere.
        length = Math.Clamp(height * along - 2f * r, 0f, MaxSize);
    }
}
