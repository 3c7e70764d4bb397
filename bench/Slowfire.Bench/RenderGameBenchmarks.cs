using BenchmarkDotNet.Attributes;
using Slowfire.Desktop.App;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// The shipped game in a real window, a few seconds into its first level (enemies firing in slow motion):
/// one whole host frame. Needs a display (run under Xvfb).
/// </summary>
[MemoryDiagnoser]
public class RenderGameBenchmarks
{
    private World world = null!;
    private DesktopHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay())
            throw new InvalidOperationException("The drawing benchmarks open a window: set DISPLAY (for example under Xvfb).");
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Directory.CreateTempSubdirectory("slowfire-bench-").FullName });
        host = new DesktopHost(world) { Paced = false, SlowMotion = new GameSlowMotion(world) };
        GameScene.Build(world);
        for (int i = 0; i < 240; i++)
            host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void GameFrame() => host.RunFrame(1f / 60f);
}
