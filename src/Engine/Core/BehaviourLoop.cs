namespace Slowfire.Engine;

/// <summary>
/// The behaviours that override one frame callback. Removal during a pass leaves a hole that is closed after
/// the pass; additions during a pass wait for the next one.
/// </summary>
internal sealed class BehaviourLoop
{
    private readonly Lifecycle method;
    private readonly List<Behaviour?> items = new();
    private int holes;
    private bool passing;

    public BehaviourLoop(Lifecycle method) => this.method = method;

    public int Count => items.Count - holes;

    public void Add(Behaviour b)
    {
        if ((b.Overrides & method) == 0) return;
        ref int slot = ref SlotOf(b);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (!passing) Compact();
    }

    /// <summary>The list to walk by index; entries may turn null while walking.</summary>
    public List<Behaviour?> BeginPass()
    {
        passing = true;
        return items;
    }

    public void EndPass()
    {
        passing = false;
        if (holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            items[write] = b;
            SlotOf(b) = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    private ref int SlotOf(Behaviour b)
    {
        switch (method)
        {
            case Lifecycle.Update: return ref b.UpdateSlot;
            case Lifecycle.FixedUpdate: return ref b.FixedUpdateSlot;
            default: return ref b.LateUpdateSlot;
        }
    }
}
