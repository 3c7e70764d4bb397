using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// A level in full fire: hundreds to thousands of bullets bouncing round a closed 12 x 30 room in normal time while six shooters keep
/// firing, one whole game frame (one fixed step) headless, against bare Jitter2 stepping the same bodies moved
/// by position. The same room with no shooters shows the bullets' own frame cost. A steady frame should
/// allocate nothing; spent bullets are kept and reused. The bare bullets come four ways (see
/// <see cref="BareBulletRoom"/>): passing through each other as Jitter alone lets them, kept out of each other's
/// way in Jitter, and swept along each move as the engine sweeps them, which is what stops them at surfaces,
/// turned as the game's bullets are or never turned. The room stays 12 x 30, so each bullet has more neighbours
/// as their number grows; <see cref="CombatGrowthBenchmarks"/> keeps their density instead.
/// The game also runs at 120 frames a second, where most frames have no fixed step and the bullets move
/// between steps; that benchmark is one frame's share of twelve 1/120 s frames (five fixed steps).
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBenchmarks
{
    private const float FrameDt = CombatRoom.FrameDt;
    private const float FastFrameDt = 1f / 120f;
    private const int FastFrames = 12;

    private static readonly CombatRoom Room = new(6f, 30f);

    private World game = null!;
    private World inFlight = null!;
    private BareBulletRoom bare = null!;
    private BareBulletRoom bareApart = null!;
    private BareBulletRoom bareSwept = null!;
    private BareBulletRoom bareSweptUnturned = null!;

    [Params(100, 500, 2000, 5000)]
    public int BulletCount { get; set; } = 500;

    [GlobalSetup(Targets = [nameof(BareJitterStep)])]
    public void SetupBare() => bare = Room.BuildBare(BareBulletMode.Passing, BulletCount);

    [GlobalSetup(Targets = [nameof(BareJitterStepBulletsApart)])]
    public void SetupBareApart() => bareApart = Room.BuildBare(BareBulletMode.Apart, BulletCount);

    [GlobalSetup(Targets = [nameof(BareJitterStepSwept)])]
    public void SetupBareSwept() => bareSwept = Room.BuildBare(BareBulletMode.Swept, BulletCount);

    [GlobalSetup(Targets = [nameof(BareJitterStepSweptUnturned)])]
    public void SetupBareSweptUnturned() => bareSweptUnturned = Room.BuildBare(BareBulletMode.SweptUnturned, BulletCount);

    [GlobalSetup(Targets = [nameof(GameFrameInFullFire), nameof(GameFrameInFullFireAt120Hz)])]
    public void SetupGame() => game = Room.BuildGame(BulletCount, shooters: true);

    [GlobalSetup(Targets = [nameof(GameFrameBulletsInFlight)])]
    public void SetupInFlight() => inFlight = Room.BuildGame(BulletCount, shooters: false);

    [Benchmark]
    public void BareJitterStep() => bare.Step(FrameDt);

    [Benchmark]
    public void BareJitterStepBulletsApart() => bareApart.Step(FrameDt);

    // The like-for-like reference: the same sweep per move, once per step, of boxes turned as the game's bullets are.
    [Benchmark(Baseline = true)]
    public void BareJitterStepSwept() => bareSwept.Step(FrameDt);

    // The same with boxes that never turn: tighter boxes in the tree, so fewer neighbours to sweep past.
    [Benchmark]
    public void BareJitterStepSweptUnturned() => bareSweptUnturned.Step(FrameDt);

    [Benchmark]
    public void GameFrameInFullFire() => game.Step(FrameDt);

    [Benchmark]
    public void GameFrameBulletsInFlight() => inFlight.Step(FrameDt);

    [Benchmark(OperationsPerInvoke = FastFrames)]
    public void GameFrameInFullFireAt120Hz()
    {
        for (int i = 0; i < FastFrames; i++)
            game.Step(FastFrameDt);
    }

    [GlobalCleanup(Targets = [nameof(GameFrameInFullFire), nameof(GameFrameInFullFireAt120Hz)])]
    public void ReportGame() => StageReport.Print($"the game in full fire, {BulletCount} bullets", game);

    [GlobalCleanup(Targets = [nameof(GameFrameBulletsInFlight)])]
    public void ReportInFlight() => StageReport.Print($"bullets in flight, {BulletCount} bullets", inFlight);
}
