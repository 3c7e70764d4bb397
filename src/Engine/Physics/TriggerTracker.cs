using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slowfire.Engine;

/// <summary>
/// Finds which colliders overlap each trigger after a step. Triggers are kept out of Jitter's world (it has no
/// trigger flag), queried against its tree instead, so sleeping bodies and bodies that vanish are seen too.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<ulong, Collider> colliders;
    private readonly List<IDynamicTreeProxy> found = new();
    // Room for a crowd in triggers from the start: growing them compiled their resize on the game's thread in the
    // first frames of the first level where many bodies stood in triggers at once.
    private const int ExpectedOverlaps = 64;
    private Dictionary<PairKey, TriggerEvent> previous = new(ExpectedOverlaps);
    private Dictionary<PairKey, TriggerEvent> current = new(ExpectedOverlaps);

    public TriggerTracker(Dictionary<ulong, Collider> colliders) => this.colliders = colliders;

    /// <summary>Entries and exits since the last dispatch.</summary>
    public List<TriggerEvent> Changes { get; } = new();

    public void Update(List<Collider> triggers, DynamicTree tree)
    {
        current.Clear();
        for (int i = 0; i < triggers.Count; i++) Scan(triggers[i], tree);
        foreach (var pair in current)
            if (!previous.ContainsKey(pair.Key)) Changes.Add(pair.Value);
        foreach (var pair in previous)
            if (!current.ContainsKey(pair.Key)) Changes.Add(pair.Value with { Entered = false });
        (previous, current) = (current, previous);
    }

    private void Scan(Collider trigger, DynamicTree tree)
    {
        if (trigger.TriggerShapeChanged || Vector3.Abs(trigger.Transform.LossyScale) != trigger.BuiltScale)
        {
            ShapeBuilder.Resize(trigger, trigger.Transform);
            trigger.TriggerShapeChanged = false;
        }
        RigidBodyShape shape = trigger.Shape!;
        var position = trigger.Transform.Position.ToJitter();
        var orientation = trigger.Transform.Rotation.ToJitter();
        shape.CalculateBoundingBox(in orientation, in position, out var box);
        found.Clear();
        var sink = new ProxySink(found);
        tree.Query(ref sink, in box);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is not RigidBodyShape other || !colliders.TryGetValue(other.ShapeId, out var collider)) continue;
            var owner = collider.Owner!;
            // A pair needs a body on one side, and a trigger does not report its own body's colliders.
            if (trigger.TriggerBody is null ? owner.IsStatic : owner.Owner == trigger.TriggerBody) continue;
            var otherOrientation = other.RigidBody.Orientation;
            var otherPosition = other.RigidBody.Position;
            if (!NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition)) continue;
            current[new PairKey(shape.ShapeId, other.ShapeId)] = new TriggerEvent(trigger, collider, true);
        }
    }
}
