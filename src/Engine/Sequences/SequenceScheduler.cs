namespace Slowfire.Engine;

/// <summary>Sequence continuations waiting for a moment of scaled game time, resumed in due order.</summary>
internal sealed class SequenceScheduler
{
    private const double Epsilon = 1e-5;
    private readonly World world;
    private readonly List<Entry> waiting = new();
    private readonly List<Entry> due = new();
    private long order;

    public SequenceScheduler(World world) => this.world = world;

    public int WaitingCount => waiting.Count;

    public void Schedule(double seconds, Action continuation)
    {
        // A wait of zero still yields to the next frame.
        var dueAt = world.Time.NowPrecise + Math.Max(seconds, 0);
        waiting.Add(new Entry(dueAt, order++, world.Time.FrameCount, continuation));
    }

    public void RunDue()
    {
        double now = world.Time.NowPrecise;
        int frame = world.Time.FrameCount;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var e = waiting[i];
            if (e.Frame < frame && e.DueAt <= now + Epsilon)
            {
                due.Add(e);
                waiting.RemoveAt(i);
            }
        }
        if (due.Count == 0) return;
        // A cached Comparison: sorting through an IComparer wraps it in a new delegate each call.
        if (due.Count > 1) due.Sort(ByDue);
        foreach (var e in due)
        {
            try
            {
                e.Continuation();
            }
            catch (Exception ex)
            {
                world.ReportUnhandled(ex);
            }
        }
        due.Clear();
    }

    private readonly record struct Entry(double DueAt, long Order, int Frame, Action Continuation);

    private static readonly Comparison<Entry> ByDue =
        static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order);
}
