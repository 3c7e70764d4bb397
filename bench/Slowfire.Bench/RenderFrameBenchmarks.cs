using BenchmarkDotNet.Attributes;
using Slowfire.Desktop.App;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// Drawing a busy level (500 bullets with trails, posed figures, particles, shadows, post pass, HUD) in a real
/// window; needs a display (run under Xvfb). A steady drawn frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks : WindowBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        RequireDisplay();
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench") });
        RenderBusyLevel.Build(world);
        WarmUp(new DesktopHost(world) { Paced = false }, frames: 120);
    }

    /// <summary>The reference: bare raylib drawing the same meshes with the same matrices, default material.</summary>
    [Benchmark(Baseline = true)]
    public void BareDrawOfTheSameMeshes() => Bare.Draw(Host.Frame, Host.Meshes);

    /// <summary>The game's drawing of the frame last read: shadows, toon, outlines, bullets, glow, post and HUD.</summary>
    [Benchmark]
    public void DrawOnly() => Host.Redraw();

    /// <summary>Reading the scene into draw lists and drawing them, without stepping the world.</summary>
    [Benchmark]
    public void ReadAndDraw() => Host.DrawOnly();

    /// <summary>A whole host frame: input, world step, reading, sound cues and drawing.</summary>
    [Benchmark]
    public void WholeFrame() => Host.RunFrame(FrameDt);
}
