using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>Makes and resizes a collider's Jitter shape in the frame of the body that carries it.</summary>
internal static class ShapeBuilder
{
    private const float Epsilon = 1e-6f;

    /// <summary>The shape placed relative to <paramref name="frame"/>, the transform of the carrying body.</summary>
    public static RigidBodyShape Build(Collider c, Transform frame)
    {
        var scale = Vector3.Abs(c.Transform.LossyScale);
        var core = c.CreateCore(scale);
        c.Core = core;
        c.BuiltScale = scale;
        Relative(c, frame, out var position, out var rotation);
        if (position.LengthSquared() < Epsilon * Epsilon && IsIdentity(rotation)) return core;
        return new TransformedShape(core, position.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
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
