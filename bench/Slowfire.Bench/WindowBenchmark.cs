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

    private protected DesktopHost Host { get; private set; } = null!;

    private protected BareMeshDraw Bare { get; private set; } = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        Bare.Dispose();
        Host.Dispose();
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
