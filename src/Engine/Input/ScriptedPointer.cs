namespace Slowfire.Engine;

/// <summary>
/// A pointer driven by a script, for tests and bots. Every call queues what the pointer does on one frame; the
/// world takes one queued frame per step and holds the last state once the queue is empty. So
/// <c>Press(p); Release();</c> before one step is a press on that frame and a release on the next.
/// Consecutive <see cref="MoveTo"/> calls with no step between them merge into one move.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly List<PointerSample> frames = new();
    private int next;
    private bool lastQueuedIsMove;
    private PointerSample current;

    /// <summary>Frames queued and not yet taken by the world.</summary>
    public int PendingFrames => frames.Count - next;

    /// <summary>The pointer as it will be once everything queued has been taken.</summary>
    public PointerSample Latest => PendingFrames > 0 ? frames[^1] : current;

    /// <summary>The pointer goes down at <paramref name="position"/> (pixels, origin bottom-left).</summary>
    public void Press(Vector2 position) => Queue(new PointerSample(position, true), isMove: false);

    /// <summary>The pointer moves to <paramref name="position"/>, staying down or up as it is.</summary>
    public void MoveTo(Vector2 position)
    {
        var sample = new PointerSample(position, Latest.Down);
        if (lastQueuedIsMove && PendingFrames > 0)
        {
            frames[^1] = sample;
            return;
        }
        Queue(sample, isMove: true);
    }

    /// <summary>The pointer goes up where it is.</summary>
    public void Release() => Queue(new PointerSample(Latest.Position, false), isMove: false);

    /// <summary>The pointer stays as it is for <paramref name="frameCount"/> more frames.</summary>
    public void Hold(int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        var sample = Latest;
        for (int i = 0; i < frameCount; i++) Queue(sample, isMove: false);
    }

    /// <summary>
    /// A whole drag: down at <paramref name="from"/>, then <paramref name="moveFrames"/> frames of even steps that
    /// end at <paramref name="to"/>, then up there; <paramref name="moveFrames"/> + 2 frames in all.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(moveFrames, 1);
        Press(from);
        for (int i = 1; i <= moveFrames; i++)
            Queue(new PointerSample(Vector2.Lerp(from, to, i / (float)moveFrames), true), isMove: false);
        Release();
    }

    public PointerSample Sample()
    {
        if (next < frames.Count)
        {
            current = frames[next++];
            if (next == frames.Count)
            {
                frames.Clear();
                next = 0;
                lastQueuedIsMove = false;
            }
        }
        return current;
    }

    private void Queue(PointerSample sample, bool isMove)
    {
        frames.Add(sample);
        lastQueuedIsMove = isMove;
    }
}
