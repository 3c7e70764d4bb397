/*
 * Counts joints per pair of bodies through Join and Part, and Filter rejects a broad-phase pair
 * while its count is held.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>Keeps bodies joined by a joint from colliding with each other.</summary>
internal sealed class JointPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<PairKey, int> joined = new();

    public bool IsEmpty => joined.Count == 0;

    public void Join(PairKey pair) => joined[pair] = joined.GetValueOrDefault(pair) + 1;

    public void Part(PairKey pair)
    {
        if (!joined.TryGetValue(pair, out int count)) return;
        // Dropping the key at the last joint matters, since Filter and IsEmpty test presence, not
        // the count.
        if (count <= 1) joined.Remove(pair);
        else joined[pair] = count - 1;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        // Keys hold body ids, not shape ids, so one joint covers every shape of both bodies.
        return !joined.ContainsKey(new PairKey(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId));
    }
}
