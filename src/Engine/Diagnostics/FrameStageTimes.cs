using System.Diagnostics;

namespace Slowfire.Engine;

/// <summary>
/// How long each stage of the last frame took, read from the high-resolution clock into a fixed array. Only for
/// reports and overlays: nothing in the game reads it, so a run stays the same however fast the machine is.
/// </summary>
public sealed class FrameStageTimes
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly long[] last = new long[StageCount];
    private readonly long[] total = new long[StageCount];
    private long mark;

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public long Frames { get; private set; }

    /// <summary>Milliseconds the stage took in the last frame.</summary>
    public double LastMs(FrameStage stage) => ToMs(last[(int)stage]);

    /// <summary>Milliseconds the stage took per frame on average since the last <see cref="Reset"/>.</summary>
    public double MeanMs(FrameStage stage) => Frames == 0 ? 0 : ToMs(total[(int)stage]) / Frames;

    /// <summary>Milliseconds the whole last frame took.</summary>
    public double LastFrameMs
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < StageCount; i++) sum += last[i];
            return ToMs(sum);
        }
    }

    /// <summary>Forgets the averages.</summary>
    public void Reset()
    {
        Array.Clear(total);
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Array.Clear(last);
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the previous mark to <paramref name="stage"/>.</summary>
    internal void End(FrameStage stage)
    {
        long now = Stopwatch.GetTimestamp();
        last[(int)stage] += now - mark;
        mark = now;
    }

    internal void EndFrame()
    {
        for (int i = 0; i < StageCount; i++) total[i] += last[i];
        Frames++;
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
