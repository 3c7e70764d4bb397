using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Slowfire.Desktop.App;

namespace Slowfire.Bench;

/// <summary>
/// What the drawing benchmarks share: a real window, so a display is needed (run under Xvfb), and a host stepped
/// for a while before measuring so that what is timed is a steady frame.
/// </summary>
public abstract class WindowBenchmark
{
    protected const float FrameDt = 1f / 60f;
    private const int CountedFrames = 120;
    private long bareTicks;
    private long gameTicks;

    private protected DesktopHost Host { get; private set; } = null!;

    private protected BareMeshDraw Bare { get; private set; } = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        if (bareTicks > 0)
        {
            // BenchmarkDotNet runs a class of its own made from the benchmark's.
            var measured = GetType();
            while (measured.BaseType is { } parent && measured.Namespace != typeof(WindowBenchmark).Namespace)
                measured = parent;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// in turn, {measured.Name}: the game's draw took {(double)gameTicks / bareTicks:0.000} times as long as the bare draw"));
            Action redraw = Host.Redraw;
            Action bareDraw = () => Bare.Draw(Host.Frame, Host.Meshes);
            long allBefore = GC.GetTotalAllocatedBytes(precise: true);
            long draw = ThreadBytes(redraw);
            long allDraws = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
            ThreadBytes(bareDraw);
            long allBare = GC.GetTotalAllocatedBytes(precise: true) - allBefore - allDraws;
            long whole = ThreadBytes(() => Host.RunFrame(FrameDt));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// window's thread, {measured.Name}: {(double)draw / CountedFrames:0.0} B per draw, {(double)whole / CountedFrames:0.0} B per whole frame, over {CountedFrames} frames; all threads: {allDraws} B over the draws, {allBare} B over as many bare draws"));
        }
        Bare.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// The bare draw and the game's in turn, one of each per call; the ratio of the time spent on each is printed at
    /// the end. Load that comes and goes on a shared machine meets both sides alike, as it does not when each side
    /// is measured in its own stretch of the run.
    /// </summary>
    [Benchmark]
    public void DrawAndBareInTurn()
    {
        long start = Stopwatch.GetTimestamp();
        Bare.Draw(Host.Frame, Host.Meshes);
        long between = Stopwatch.GetTimestamp();
        Host.Redraw();
        bareTicks += between - start;
        gameTicks += Stopwatch.GetTimestamp() - between;
    }

    // The memory diagnoser counts what every thread allocates while it runs, spread over the handful of calls a
    // frame-long benchmark makes; the window's thread alone, over many frames, says what a frame allocates.
    private static long ThreadBytes(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CountedFrames; i++)
            frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    protected static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay())
            throw new InvalidOperationException("The drawing benchmarks open a window: set DISPLAY (for example under Xvfb).");
    }

    private protected void WarmUp(DesktopHost host, int frames)
    {
        Host = host;
        Bare = new BareMeshDraw();
        for (int i = 0; i < frames; i++)
            host.RunFrame(FrameDt);
    }
}
