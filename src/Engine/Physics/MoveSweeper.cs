using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>
/// Sweeps a body's shapes along a move made by code and finds the first surface in the way. Jitter tests
/// contacts only at the end of a step, so a small fast body would otherwise pass through thin walls.
/// </summary>
internal sealed class MoveSweeper
{
    private readonly Dictionary<ulong, Collider> colliders;
    private readonly DynamicTree.SweepCastFilterPre notMover;
    private readonly DynamicTree.SweepCastFilterPost ahead;
    private Jitter2.Dynamics.RigidBody? mover;

    public MoveSweeper(Dictionary<ulong, Collider> colliders)
    {
        this.colliders = colliders;
        notMover = IsNotMover;
        ahead = IsAhead;
    }

    public bool Sweep(DynamicTree tree, SimBody body, Vector3 from, Vector3 to, Quaternion rotation, out SweepHit hit)
    {
        hit = default;
        var start = from.ToJitter();
        var delta = (to - from).ToJitter();
        var orientation = rotation.ToJitter();
        float best = 1f;
        bool found = false;
        mover = body.Body;
        var shapes = body.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            if (!tree.SweepCast(in shape, in orientation, in start, in delta, best, notMover, ahead,
                    out var proxy, out _, out var pointB, out var normal, out float lambda)) continue;
            if (lambda > best || proxy is not RigidBodyShape other) continue;
            if (!colliders.TryGetValue(shape.ShapeId, out var own) || !colliders.TryGetValue(other.ShapeId, out var met)) continue;
            best = lambda;
            found = true;
            hit = new SweepHit(own, met, lambda, pointB.ToNumerics(), Vector3.Normalize(normal.ToNumerics()));
        }
        mover = null;
        return found;
    }

    private bool IsNotMover(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && s.RigidBody != mover;

    // Shapes the body already touches at the start are Jitter's own contacts; the sweep looks for new ones.
    private static bool IsAhead(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
