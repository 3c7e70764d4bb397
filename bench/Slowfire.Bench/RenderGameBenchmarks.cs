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

    [Benchmark]
    public void GameFrame() => Host.RunFrame(FrameDt);
}
