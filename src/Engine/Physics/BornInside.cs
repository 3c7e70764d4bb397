using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>
/// Pairs of shots (small bodies moved by code, frozen on every axis, that ask for it) whose colliders came into the
/// simulation inside each other. They pass through each other until they are apart, and meet as usual after that. A
/// bomb's shots all start at its centre: were they held and shoved out of each other, each would jump sideways by up
/// to its own size the moment it turned solid, and the heap would cost a step far above a frame's time.
/// </summary>
internal sealed class BornInside
{
    // Each method below meets a whole heap at once, often before tiered compilation has got round to it: they are
    // compiled fully at once.
    private readonly Dictionary<ulong, Collider> colliders;
    private readonly HashSet<PairKey> keys = new();
    private readonly List<(RigidBodyShape A, RigidBodyShape B)> pairs = new();
    private readonly List<IDynamicTreeProxy> nearby = new();

    public BornInside(Dictionary<ulong, Collider> colliders) => this.colliders = colliders;

    public bool IsEmpty => pairs.Count == 0;

    /// <summary>Whether the two shapes came in inside each other and have not been apart since.</summary>
    public bool Holds(ulong shapeA, ulong shapeB) => pairs.Count > 0 && keys.Contains(new PairKey(shapeA, shapeB));

    /// <summary>
    /// A collider just came into the simulation: if its body is a shot, every other shot whose box it is in may be a
    /// shot it is inside. <see cref="Release"/>, which runs before any move or step uses the pairs, keeps those it is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Record(Collider collider, DynamicTree tree)
    {
        if (collider.Shape is not { } shape || collider.Owner is not { } owner || !IsShot(owner)) return;
        var box = shape.WorldBoundingBox;
        nearby.Clear();
        var sink = new ProxySink(nearby);
        tree.Query(ref sink, in box);
        for (int i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
            if (!colliders.TryGetValue(other.ShapeId, out var met) || met.Owner is not { } otherOwner || !IsShot(otherOwner)) continue;
            if (keys.Add(new PairKey(shape.ShapeId, other.ShapeId))) pairs.Add((shape, other));
        }

        nearby.Clear();
    }

    /// <summary>Lets go of the pairs that are apart now, or whose colliders left the simulation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Release()
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var (a, b) = pairs[i];
            if (InSimulation(a) && InSimulation(b) && Inside(a, b)) continue;
            keys.Remove(new PairKey(a.ShapeId, b.ShapeId));
            pairs[i] = pairs[^1];
            pairs.RemoveAt(pairs.Count - 1);
        }
    }

    private bool InSimulation(RigidBodyShape shape) =>
        shape.RigidBody is { IsValid: true } && colliders.TryGetValue(shape.ShapeId, out var c) && c.Shape == shape;

    // Asks for it, and a shot: the solver never parts them.
    private static bool IsShot(SimBody body) => body.Owner is { PassesThroughShotsItStartsIn: true } && body.IsShot;

    // Boxes are told exactly and cheaply; other shapes, and boxes too near parallel, by Jitter.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Inside(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (BoxOverlap.Depth(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out float depth)
            && MathF.Abs(depth) > BoxOverlap.SureDepth) return depth > 0f;
        return NarrowPhase.Overlap(in a, in b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
