namespace Slowfire.Engine;

/// <summary>
/// The world's running tweens, advanced once a frame on scaled game time. Finished tweens go back to a pool, so
/// starting one in a steady game allocates nothing. Completion callbacks may start and kill tweens freely: a tween
/// started during the update first moves on the next frame, and a killed one is only recycled after the pass.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<TweenState> running = new();
    private readonly Stack<TweenState> pool = new();

    internal TweenRunner(World world) => this.world = world;

    /// <summary>How many tweens are running or waiting out their delay.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i].Alive) n++;
            return n;
        }
    }

    /// <summary>Ends every tween on <paramref name="target"/>; with <paramref name="complete"/> each jumps to its end
    /// value and calls its completion. Returns how many were ended.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Tweens that completion callbacks start during this call are not part of it.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.Alive || !ReferenceEquals(t.Target, target)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when at least one tween on <paramref name="target"/> is running.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < running.Count; i++)
            if (running[i].Alive && ReferenceEquals(running[i].Target, target)) return true;
        return false;
    }

    internal TweenState Start(TweenAccessor accessor, object target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts zero or more finite seconds.");
        var t = pool.Count > 0 ? pool.Pop() : new TweenState();
        t.Begin(this, accessor, target, seconds);
        running.Add(t);
        return t;
    }

    internal void Kill(TweenState t, bool complete)
    {
        if (!t.Alive) return;
        if (!complete || t.TargetGone)
        {
            t.End();
            return;
        }
        var completed = t.Completed;
        bool wrote = Guard(t, static s => s.ApplyEnd());
        t.End();
        if (wrote) Notify(completed);
    }

    internal void Update(float dt)
    {
        // World-space tweens of child transforms go second, so a parent turned or moved in the same frame cannot
        // leave them short of their world target when both end together.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Alive && !t.FollowsParent) Advance(t, dt);
        }
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Alive && t.FollowsParent) Advance(t, dt);
        }
        Recycle();
    }

    private void Advance(TweenState t, float dt)
    {
        if (t.TargetGone)
        {
            t.End();
            return;
        }
        t.Elapsed += dt;
        if (t.Elapsed < t.Delay) return;
        if (!t.Started && !Guard(t, static s => s.CaptureStart()))
        {
            t.End();
            return;
        }
        float progress = t.Duration > 0f ? (t.Elapsed - t.Delay) / t.Duration : 1f;
        if (progress < 1f)
        {
            if (!Guard(t, static s => s.Apply(Easing.Evaluate(s.Ease, (s.Elapsed - s.Delay) / s.Duration)))) t.End();
            return;
        }
        var completed = t.Completed;
        bool wrote = Guard(t, static s => s.ApplyEnd());
        t.End();
        if (wrote) Notify(completed);
    }

    private bool Guard(TweenState t, Action<TweenState> step)
    {
        try
        {
            step(t);
            return true;
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
            return false;
        }
    }

    private void Notify(Action? completed)
    {
        if (completed is null) return;
        try
        {
            completed();
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
    }

    private void Recycle()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Alive)
            {
                running[kept++] = t;
                continue;
            }
            t.Clear();
            pool.Push(t);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
