using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// The game as the player meets it: start-up (the main scene built and its first frame run) and a steady frame of
/// the first level in slow motion, managers, characters, gate and HUD all live. The steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameFlowBenchmarks
{
    private const float FrameDt = 1f / 60f;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench-flow");
    private World playing = null!;

    [GlobalSetup]
    public void Setup()
    {
        playing = NewGame();
        // Past the 1 s start wait and the slow-down blend: the level is running in slow motion.
        for (var i = 0; i < 180; i++)
        {
            playing.Step(FrameDt);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [Benchmark]
    public World StartUp()
    {
        var world = NewGame();
        world.Step(FrameDt);
        return world;
    }

    [Benchmark]
    public void SteadyFrame() => playing.Step(FrameDt);

    private World NewGame()
    {
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = dataDirectory });
        GameScene.Build(world);
        return world;
    }
}
