using BenchmarkDotNet.Attributes;
using Slowfire.Desktop.App;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// Drawing a busy level (500 bullets with trails, posed figures, particles, shadows, post pass, HUD) in a real
/// window; needs a display (run under Xvfb). A steady drawn frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private World world = null!;
    private DesktopHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay())
            throw new InvalidOperationException("The drawing benchmarks open a window: set DISPLAY (for example under Xvfb).");
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench") });
        RenderBusyLevel.Build(world);
        host = new DesktopHost(world) { Paced = false };
        for (int i = 0; i < 120; i++)
            host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Reading the scene into draw lists and drawing them, without stepping the world.</summary>
    [Benchmark]
    public void ReadAndDraw() => host.DrawOnly();

    /// <summary>A whole host frame: input, world step, reading, sound cues and drawing.</summary>
    [Benchmark]
    public void WholeFrame() => host.RunFrame(1f / 60f);
}
