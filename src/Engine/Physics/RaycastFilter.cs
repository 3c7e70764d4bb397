using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>Lets rays see only shapes that belong to a collider; one delegate, made once.</summary>
internal sealed class RaycastFilter
{
    private readonly Dictionary<ulong, Collider> colliders;

    public RaycastFilter(Dictionary<ulong, Collider> colliders)
    {
        this.colliders = colliders;
        Accept = IsCollider;
    }

    public DynamicTree.RayCastFilterPre Accept { get; }

    private bool IsCollider(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && colliders.ContainsKey(s.ShapeId);
}
