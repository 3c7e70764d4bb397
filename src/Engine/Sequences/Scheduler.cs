using System.Collections;
using System.Runtime.InteropServices;

namespace Slowfire.Engine;

/// <summary>
/// The one queue of everything that waits for a moment of scaled game time: sequence continuations and routines.
/// Each frame the waits that have come due run in the order they fell due (ties in the order they were queued),
/// never in the frame they were queued in. A wait with an owner ends with it: once the owner is destroyed (and,
/// for a routine, once it is disabled or deactivated) its wait is dropped and never runs. A failure is reported to the world and
/// ends only the sequence or routine that threw.
/// </summary>
internal sealed class Scheduler
{
    private const double Epsilon = 1e-5;

    // A cached Comparison: sorting through an IComparer wraps it in a new delegate each call.
    private static readonly Comparison<Waiter> ByDue =
        static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order);

    private readonly World world;
    private readonly List<Waiter> waiting = new();
    private readonly List<Waiter> due = new();
    private long order;

    public Scheduler(World world) => this.world = world;

    /// <summary>Resumes <paramref name="continuation"/> once <paramref name="seconds"/> have passed, unless its owner is destroyed first.</summary>
    public void Schedule(double seconds, Action continuation, Behaviour? owner = null) =>
        Enqueue(seconds, owner, continuation, null);

    /// <summary>Runs <paramref name="body"/> to its first yield now, then on from each wait as it comes due.</summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    public void RunDue()
    {
        double now = world.Time.NowPrecise;
        int frame = world.Time.FrameCount;
        // One pass: what is not due yet is packed to the front in place, what ended is dropped.
        var entries = CollectionsMarshal.AsSpan(waiting);
        int kept = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var w = ref entries[i];
            if (w.HasEnded) continue;
            if (w.AfterFrame >= frame || w.DueAt > now + Epsilon || w.Routine?.Awaited is { IsRunning: true })
            {
                entries[kept++] = w;
                continue;
            }
            due.Add(w);
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
        if (due.Count == 0) return;
        if (due.Count > 1) due.Sort(ByDue);
        // An earlier wait of this pass may have destroyed a later one's owner.
        foreach (var w in due)
        {
            if (w.HasEnded) continue;
            if (w.Routine is { } routine) Advance(routine);
            else Resume(w.Continuation!);
        }
        due.Clear();
    }

    private void Resume(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
    }

    private void Advance(Routine r)
    {
        r.Awaited = null;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
            more = false;
        }
        if (!more || !r.IsRunning)
        {
            r.Stop();
            return;
        }
        double seconds = 0;
        switch (r.Body.Current)
        {
            case WaitForSeconds wait:
                seconds = wait.Seconds;
                break;
            case Routine other:
                r.Awaited = other;
                break;
        }
        Enqueue(seconds, r.Owner, null, r);
    }

    // A wait of zero still yields to the next frame.
    private void Enqueue(double seconds, Behaviour? owner, Action? continuation, Routine? routine) =>
        waiting.Add(new Waiter(world.Time.NowPrecise + Math.Max(seconds, 0), order++, world.Time.FrameCount, owner, continuation, routine));

    /// <summary>A sequence continuation or a routine, waiting until <see cref="DueAt"/> and a frame after <see cref="AfterFrame"/>.</summary>
    private readonly record struct Waiter(double DueAt, long Order, int AfterFrame, Behaviour? Owner, Action? Continuation, Routine? Routine)
    {
        public bool HasEnded => Owner is { IsDestroyed: true } || Routine is { IsRunning: false };
    }
}
