using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slowfire.Engine;

/// <summary>
/// Knows which collider pairs touch after each step and records the pairs that started touching. Jitter's
/// own begin and end events are not used: they miss contacts that end because a body or shape went away.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, Collider> colliders;
    // Each side of a pair hears it begin at most once a step, by shape ids: its own, then the other's.
    private readonly HashSet<(ulong Receiver, ulong Other)> heard = new();
    // The pairs Jitter found touching at the end of the last step and of this one: a pair that stays in touch is one
    // touch. A sweep keeps its body a skin clear of what it meets, so a pair only a sweep met is not in touch, and a
    // later move that meets it again touches it anew.
    private HashSet<PairKey> touchingBefore = new();
    private HashSet<PairKey> touchingNow = new();
    // Who stopped whom, by shape ids in that order, at the last step and at this one: a body whose moves keep running
    // into a shot touches it anew for itself at every step, but the shot, which only moves by its own moves, was
    // touched once and is not hit again by every step of the same press.
    private HashSet<(ulong Mover, ulong Met)> pressedBefore = new();
    private HashSet<(ulong Mover, ulong Met)> pressedNow = new();

    public ContactTracker(Dictionary<ulong, Collider> colliders) => this.colliders = colliders;

    /// <summary>Contacts that began since the last dispatch, in the order they were found.</summary>
    public List<ContactEvent> Began { get; } = new();

    /// <summary>Where each of <see cref="Began"/> stands in the dispatch, once <see cref="SortBegan"/> has put them in order.</summary>
    public List<ContactOrder> Order { get; } = new();

    /// <summary>A swept move met <see cref="SweepHit.Other"/> and stopped a skin short of it.</summary>
    public void AddSweepHit(in SweepHit hit, Vector3 moverVelocity)
    {
        ulong mover = hit.Mover.Shape!.ShapeId;
        ulong other = hit.Other.Shape!.ShapeId;
        pressedNow.Add((mover, other));
        var key = new PairKey(mover, other);
        if (touchingBefore.Contains(key)) return;
        var met = hit.Other.Owner!;
        bool toMover = heard.Add((mover, other));
        bool toMet = !(met.IsShot && pressedBefore.Contains((mover, other))) && heard.Add((other, mover));
        if (!toMover && !toMet) return;
        var e = new ContactEvent
        {
            A = hit.Mover,
            B = hit.Other,
            VelocityA = moverVelocity,
            VelocityB = met.VelocityBefore,
            Count = 1,
            NotForA = !toMover,
            NotForB = !toMet,
        };
        e.Samples[0] = new ContactSample(hit.Point, hit.Normal);
        Add(e, key);
    }

    /// <summary>
    /// Jitter found shapes A and B touching at the point pairs given, in a contact it does not solve (see
    /// <see cref="UnsolvedContacts"/>); the normal points from A into B.
    /// </summary>
    public void AddUnsolved(RigidBodyShape shapeA, RigidBodyShape shapeB, ReadOnlySpan<JVector> pointsA,
        ReadOnlySpan<JVector> pointsB, JVector normal)
    {
        var key = new PairKey(shapeA.ShapeId, shapeB.ShapeId);
        touchingNow.Add(key);
        if (!Begins(key, shapeA.ShapeId, shapeB.ShapeId, out bool notForA, out bool notForB)) return;
        if (!colliders.TryGetValue(shapeA.ShapeId, out var a) || !colliders.TryGetValue(shapeB.ShapeId, out var b)) return;
        var e = new ContactEvent
        {
            A = a,
            B = b,
            VelocityA = ((SimBody)shapeA.RigidBody.Tag!).VelocityBefore,
            VelocityB = ((SimBody)shapeB.RigidBody.Tag!).VelocityBefore,
            NotForA = notForA,
            NotForB = notForB,
        };
        var n = normal.ToNumerics();
        for (int i = 0; i < pointsA.Length && e.Count < ContactSamples.Capacity; i++)
            e.Samples[e.Count++] = new ContactSample((pointsA[i].ToNumerics() + pointsB[i].ToNumerics()) * 0.5f, n);
        if (e.Count > 0) Add(e, key);
    }

    /// <summary>Reads Jitter's contacts after a step.</summary>
    public void Gather(List<SimBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsStatic) continue;
            foreach (var arbiter in body.Body.Contacts)
            {
                // Each arbiter sits in both bodies' sets: count it once, at Body1 unless Body1 is static.
                if (arbiter.Body1 != body.Body && arbiter.Body1.MotionType != MotionType.Static) continue;
                ref var data = ref arbiter.Handle.Data;
                var key = new PairKey(data.Key.Key1, data.Key.Key2);
                touchingNow.Add(key);
                if (!Begins(key, data.Key.Key1, data.Key.Key2, out bool notForA, out bool notForB)) continue;
                Record(arbiter, ref data, key, notForA, notForB);
            }
        }
    }

    /// <summary>
    /// Puts the contacts found since the last dispatch in an order every process agrees on: Jitter finds them in an
    /// order that follows its hash seed.
    /// </summary>
    public void SortBegan() => CollectionsMarshal.AsSpan(Order).Sort();

    /// <summary>Forgets the contacts dispatched.</summary>
    public void ClearBegan()
    {
        Began.Clear();
        Order.Clear();
    }

    private void Add(ContactEvent e, PairKey key)
    {
        Order.Add(new ContactOrder(key, Began.Count));
        Began.Add(e);
    }

    /// <summary>What touched at this step's end becomes the reference for the next; sweeps before it count toward it.</summary>
    public void EndStep()
    {
        (touchingBefore, touchingNow) = (touchingNow, touchingBefore);
        touchingNow.Clear();
        (pressedBefore, pressedNow) = (pressedNow, pressedBefore);
        pressedNow.Clear();
        heard.Clear();
    }

    // A pair in touch at the last step's end goes on touching; otherwise each side that has not heard it this step does.
    private bool Begins(PairKey key, ulong a, ulong b, out bool notForA, out bool notForB)
    {
        notForA = notForB = true;
        if (touchingBefore.Contains(key)) return false;
        notForA = !heard.Add((a, b));
        notForB = !heard.Add((b, a));
        return !notForA || !notForB;
    }

    private void Record(Arbiter arbiter, ref ContactData data, PairKey key, bool notForA, bool notForB)
    {
        // Key1 is Body1's shape; Jitter's normal points from Body1 to Body2.
        if (!colliders.TryGetValue(data.Key.Key1, out var a) || !colliders.TryGetValue(data.Key.Key2, out var b)) return;
        var e = new ContactEvent
        {
            A = a,
            B = b,
            VelocityA = ((SimBody)arbiter.Body1.Tag!).VelocityBefore,
            VelocityB = ((SimBody)arbiter.Body2.Tag!).VelocityBefore,
            NotForA = notForA,
            NotForB = notForB,
        };
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        for (int slot = 0; slot < ContactSamples.Capacity; slot++)
        {
            if ((data.UsageMask & (1u << slot)) == 0) continue;
            ref var c = ref Slot(ref data, slot);
            var point = (p1 + c.RelativePosition1.ToNumerics() + p2 + c.RelativePosition2.ToNumerics()) * 0.5f;
            e.Samples[e.Count++] = new ContactSample(point, c.Normal.ToNumerics());
        }
        if (e.Count > 0) Add(e, key);
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
