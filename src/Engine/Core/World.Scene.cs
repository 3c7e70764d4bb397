/*
 * Keeps a world's root objects, its update loops and the queues that put off starts and
 * destruction. Step drives the private passes: pending starts run before the fixed steps and again
 * before Update, LateUpdate comes later, and the destroy queue is flushed last. Exceptions from
 * the start and update passes go to ReportUnhandled, so one failing behaviour does not cost the
 * others their turn.
 */
namespace Slowfire.Engine;

public sealed partial class World
{
    private readonly List<GameObject> roots = new();
    private readonly BehaviourLoop updateLoop = new(Lifecycle.Update);
    private readonly BehaviourLoop fixedUpdateLoop = new(Lifecycle.FixedUpdate);
    private readonly BehaviourLoop lateUpdateLoop = new(Lifecycle.LateUpdate);
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startsRunning = new();
    private readonly List<EngineObject> destroyQueue = new();

    /// <summary>The scene's root objects, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal int UpdateLoopCount => updateLoop.Count;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void Register(Behaviour b)
    {
        updateLoop.Add(b);
        fixedUpdateLoop.Add(b);
        lateUpdateLoop.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        updateLoop.Remove(b);
        fixedUpdateLoop.Remove(b);
        lateUpdateLoop.Remove(b);
    }

    internal void QueueStart(Behaviour b) => pendingStarts.Add(b);

    /// <summary>Runs a lifecycle callback; an exception is reported and the frame goes on.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportUnhandled(e);
        }
    }

    private void RunPendingStarts()
    {
        // Starts may add components that need starting too; those run in the same pass.
        while (pendingStarts.Count > 0)
        {
            // Moving the batch out first lets a start queue more behaviours without changing the
            // list under the foreach, which would throw. If A's start queues B, the batches are
            // [A], then [B].
            startsRunning.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startsRunning)
            {
                // An earlier start in the batch, or code run since queueing, may have destroyed
                // it.
                if (b.IsDestroyed) continue;
                try
                {
                    b.RunStart();
                }
                catch (Exception e)
                {
                    ReportUnhandled(e);
                }
            }
            startsRunning.Clear();
        }
    }

    private void RunUpdate()
    {
        var items = updateLoop.BeginPass();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            // Slots can be null, and a behaviour queued during this pass waits for the next
            // frame's RunPendingStarts.
            if (b is null || !b.Started) continue;
            // Catching per item keeps the loop going and lets EndPass close the pass.
            try
            {
                b.CallUpdate();
            }
            catch (Exception e)
            {
                ReportUnhandled(e);
            }
        }
        updateLoop.EndPass();
    }

    /// <summary>
    /// Runs once per fixed step, before Physics.Step: not at all in a frame with 0 steps, three
    /// times with 3. Behaviours queued in one step are started only after the last.
    /// </summary>
    private void RunFixedUpdate()
    {
        var items = fixedUpdateLoop.BeginPass();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b is null || !b.Started) continue;
            try
            {
                b.CallFixedUpdate();
            }
            catch (Exception e)
            {
                ReportUnhandled(e);
            }
        }
        fixedUpdateLoop.EndPass();
    }

    /// <summary>
    /// Comes after sequences, tweens and animation, so callbacks see the poses of this frame.
    /// </summary>
    private void RunLateUpdate()
    {
        var items = lateUpdateLoop.BeginPass();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b is null || !b.Started) continue;
            try
            {
                b.CallLateUpdate();
            }
            catch (Exception e)
            {
                ReportUnhandled(e);
            }
        }
        lateUpdateLoop.EndPass();
    }

    internal void QueueDestroy(EngineObject obj)
    {
        // The flag keeps an object from entering the queue twice.
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Count is read again on each turn, so objects appended by a handler are reached; a foreach
    /// would throw.
    /// </summary>
    private void FlushDestroyQueue()
    {
        // OnDestroy handlers may destroy more; they go in the same flush.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        // With a parent and its child both queued, the parent's turn destroys the child too, and
        // the child's own turn ends here.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                // Only the top object is unlinked, from the roots or from its parent; DestroyTree
                // leaves the links inside the tree alone.
                if (go.Transform.Parent is null) RemoveRoot(go);
                else go.Transform.SetParentRaw(null);
                break;
            case Transform t:
                // Destroying a transform takes its whole object and children along.
                DestroyNow(t.GameObject);
                break;
            case Component c:
                // OnRemoved runs while the component is still attached and not yet marked
                // destroyed.
                c.OnRemoved();
                c.GameObject.RemoveComponent(c);
                c.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyTree(GameObject go)
    {
        // Children go first; each object is switched off before its components hear OnDestroy.
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).GameObject);
        go.SetInactiveForDestroy();
        var components = go.Components;
        // Separate loops, so every component hears the deactivation before any hears OnRemoved,
        // and none is marked destroyed until all have heard both.
        for (int i = 0; i < components.Count; i++) components[i].OnObjectDeactivated();
        for (int i = 0; i < components.Count; i++) components[i].OnRemoved();
        for (int i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
        go.IsDestroyed = true;
    }

    /// <summary>
    /// Searches root by root in creation order; the first match wins.
    /// </summary>
    internal T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
