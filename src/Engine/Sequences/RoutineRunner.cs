/*
 * Keeps a list of iterator routines and moves each on by one yield when its wait is over. Start
 * runs a body to its first yield at once; RunDue later resumes those whose frame, time and awaited
 * routine allow it, and Advance reads the yielded value to set the next wait. Stopping only marks
 * a routine, and RunDue drops it from the list.
 */
using System.Collections;

namespace Slowfire.Engine;

/// <summary>Steps the world's routines: each resumes on its frame or at its moment of scaled game time.</summary>
internal sealed class RoutineRunner
{
    /// <summary>
    /// Tolerance in seconds for rounding: a wait due at 2.000005 already runs at 2.0.
    /// </summary>
    private const double Epsilon = 1e-5;
    private readonly World world;
    private readonly List<Routine> running = new();

    public RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    public void RunDue()
    {
        double now = world.Time.NowPrecise;
        int frame = world.Time.FrameCount;
        // Routines started during this pass already ran to their first yield.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            // The wait ends when the other routine stops for whatever reason, including a failure
            // or a disabled owner.
            if (r.Awaited is { IsRunning: true }) continue;
            // The frame test makes even a zero wait last until a later frame.
            if (r.ResumeAfterFrame >= frame || r.ResumeAt > now + Epsilon) continue;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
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
        if (!more || r.Owner.IsDestroyed)
        {
            r.Stop();
            return;
        }
        r.ResumeAfterFrame = world.Time.FrameCount;
        switch (r.Body.Current)
        {
            case WaitForSeconds wait:
                r.ResumeAt = world.Time.NowPrecise + wait.Seconds;
                break;
            case Routine other:
                r.Awaited = other;
                r.ResumeAt = 0;
                break;
            default:
                r.ResumeAt = 0;
                break;
        }
    }
}
