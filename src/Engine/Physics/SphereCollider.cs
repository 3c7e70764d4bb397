using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, "SphereCollider.Radius");
    }

    internal override RigidBodyShape CreateCore(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale) => ((SphereShape)core).Radius = ScaledRadius(scale);

    private float ScaledRadius(Vector3 scale) => SafeSize(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
