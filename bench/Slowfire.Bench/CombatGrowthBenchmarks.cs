using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// How the bullets' frame grows with their number at a fixed density: the room's floor grows with the bullets
/// (500 bullets to the fixed room's 12 x 30, its proportions kept), so each bullet has as many neighbours at 100 as
/// at 5,000. The game's bullets in flight, no shooters, against bare Jitter2 sweeping the same turned boxes. As in
/// <see cref="CombatFrameBenchmarks"/>, every run measures the same steps: each call is five of them.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(10)]
[InvocationCount(2)]
public class CombatGrowthBenchmarks
{
    private const float SquareMetresPerBullet = 12f * 30f / 500f;
    private const int Steps = 5;

    private World game = null!;
    private BareBulletRoom bare = null!;

    [Params(100, 500, 2000, 5000)]
    public int BulletCount { get; set; } = 500;

    private CombatRoom Room => CombatRoom.OfArea(BulletCount * SquareMetresPerBullet);

    [GlobalSetup(Targets = [nameof(BareJitterStepSweptAtFixedDensity)])]
    public void SetupBare() => bare = Room.BuildBare(BareBulletMode.Swept, BulletCount);

    [GlobalSetup(Targets = [nameof(GameFrameAtFixedDensity)])]
    public void SetupGame() => game = Room.BuildGame(BulletCount, shooters: false);

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void BareJitterStepSweptAtFixedDensity()
    {
        for (int i = 0; i < Steps; i++)
            bare.Step(CombatRoom.FrameDt);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void GameFrameAtFixedDensity()
    {
        for (int i = 0; i < Steps; i++)
            game.Step(CombatRoom.FrameDt);
    }

    [GlobalCleanup(Targets = [nameof(GameFrameAtFixedDensity)])]
    public void Report() => StageReport.Print($"bullets in flight at a fixed density, {BulletCount} bullets", game);
}
