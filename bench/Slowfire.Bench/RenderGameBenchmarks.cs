using BenchmarkDotNet.Attributes;
using Slowfire.Desktop.App;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// The shipped game in a real window, a few seconds into its first level (enemies firing in slow motion):
/// one whole host frame. Needs a display (run under Xvfb).
/// </summary>
[MemoryDiagnoser]
public class RenderGameBenchmarks : WindowBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        RequireDisplay();
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Directory.CreateTempSubdirectory("slowfire-bench-").FullName });
        var host = new DesktopHost(world) { Paced = false, SlowMotion = new GameSlowMotion(world) };
        GameScene.Build(world);
        WarmUp(host, frames: 240);
    }

    /// <summary>The reference: bare raylib drawing the same meshes with the same matrices, default material.</summary>
    [Benchmark(Baseline = true)]
    public void BareDrawOfTheSameMeshes() => Bare.Draw(Host.Frame, Host.Meshes);

    /// <summary>The game's drawing of the frame last read: shadows, toon, outlines, bullets, glow, post and HUD.</summary>
    [Benchmark]
    public void DrawOnly() => Host.Redraw();

    [Benchmark]
    public void GameFrame() => Host.RunFrame(FrameDt);
}
