using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>Jitter's broad phase filter: bodies joined by a joint, and shots that came in inside each other, never meet.</summary>
internal sealed class PairFilter(JointPairFilter joints, BornInside bornInside) : IBroadPhaseFilter
{
    public bool IsNeeded => !joints.IsEmpty || !bornInside.IsEmpty;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        return (joints.IsEmpty || joints.Filter(a, b)) && !bornInside.Holds(a.ShapeId, b.ShapeId);
    }
}
