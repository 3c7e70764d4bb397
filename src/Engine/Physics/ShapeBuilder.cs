using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>Makes and resizes a collider's Jitter shape in the frame of the body that carries it.</summary>
internal static class ShapeBuilder
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// The shape placed relative to <paramref name="frame"/>, the transform of the carrying body. The collider's
    /// shapes from an earlier time in the simulation are brought up to date and used again.
    /// </summary>
    public static RigidBodyShape Build(Collider c, Transform frame)
    {
        var scale = Vector3.Abs(c.Transform.LossyScale);
        if (c.Core is null) c.Core = c.CreateCore(scale);
        else c.ResizeCore(c.Core, scale);
        c.BuiltScale = scale;
        Relative(c, frame, out var position, out var rotation);
        if (position.LengthSquared() < Epsilon * Epsilon && IsIdentity(rotation)) return c.Core;
        var transform = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        if (c.Placed is null) return c.Placed = new TransformedShape(c.Core, position.ToJitter(), transform);
        c.Placed.Translation = position.ToJitter();
        c.Placed.Transformation = transform;
        return c.Placed;
    }

    /// <summary>Brings an existing shape to the collider's current size and scale.</summary>
    public static void Resize(Collider c, Transform frame)
    {
        var scale = Vector3.Abs(c.Transform.LossyScale);
        c.ResizeCore(c.Core!, scale);
        c.BuiltScale = scale;
        if (c.Shape is not TransformedShape placed) return;
        Relative(c, frame, out var position, out var rotation);
        placed.Translation = position.ToJitter();
        placed.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJitter());
    }

    private static void Relative(Collider c, Transform frame, out Vector3 position, out Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        position = Vector3.Transform(c.Transform.TransformPoint(c.Center) - frame.Position, inverse);
        rotation = Quaternion.Normalize(inverse * c.Transform.Rotation * c.CoreRotation);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < Epsilon;
}
