namespace Slowfire.Engine;

/// <summary>Calls the contact and trigger methods of the behaviours on both objects, after the step.</summary>
internal sealed class CallbackDispatcher
{
    private readonly World world;
    private readonly Collision collision = new();
    private readonly List<Behaviour> receivers = new();

    public CallbackDispatcher(World world) => this.world = world;

    /// <summary>Sends the contacts in the order given, then the triggers in theirs.</summary>
    public void Dispatch(List<ContactEvent> contacts, List<ContactOrder> order, List<TriggerEvent> triggers)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var e = contacts[order[i].Index];
            // A callback earlier in the list may have switched one of them off.
            if (!e.A.WantsSimulation || !e.B.WantsSimulation) continue;
            if (!e.NotForA) SendCollision(e, receiverIsA: true);
            if (!e.NotForB) SendCollision(e, receiverIsA: false);
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            SendTrigger(t.Trigger, t.Other, t.Entered);
            SendTrigger(t.Other, t.Trigger, t.Entered);
        }
    }

    private void SendCollision(in ContactEvent e, bool receiverIsA)
    {
        Collect(receiverIsA ? e.A : e.B, Lifecycle.CollisionEnter);
        if (receivers.Count == 0) return;
        collision.Fill(e, receiverIsA);
        for (int i = 0; i < receivers.Count; i++)
        {
            try
            {
                receivers[i].CallCollisionEnter(collision);
            }
            catch (Exception error)
            {
                world.ReportUnhandled(error);
            }
        }
        receivers.Clear();
    }

    private void SendTrigger(Collider receiver, Collider other, bool entered)
    {
        Collect(receiver, entered ? Lifecycle.TriggerEnter : Lifecycle.TriggerExit);
        for (int i = 0; i < receivers.Count; i++)
        {
            try
            {
                if (entered) receivers[i].CallTriggerEnter(other);
                else receivers[i].CallTriggerExit(other);
            }
            catch (Exception error)
            {
                world.ReportUnhandled(error);
            }
        }
        receivers.Clear();
    }

    /// <summary>The live behaviours that want <paramref name="method"/>, on the collider's object and its body's object.</summary>
    private void Collect(Collider collider, Lifecycle method)
    {
        if (collider.IsDestroyed) return;
        var own = collider.GameObject;
        Collect(own, method);
        var bodyObject = collider.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own) Collect(bodyObject, method);
    }

    private void Collect(GameObject owner, Lifecycle method)
    {
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // The flags first: most of an object's components are no behaviour and want nothing.
            var c = components[i];
            if ((c.Overrides & method) != 0 && c is Behaviour { IsLive: true } b) receivers.Add(b);
        }
    }
}
