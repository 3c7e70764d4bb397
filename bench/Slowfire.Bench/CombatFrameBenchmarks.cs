using System.Globalization;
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
/// The game also runs at 120 frames a second, where most frames have no fixed step; that benchmark is one frame's
/// share of twelve 1/120 s frames (five fixed steps).
/// The room does not stay the same: bullets that bounce off one another slowly leave the plane they were fired in,
/// and a frame's cost rises and falls by half over a few thousand steps. So every run measures the same steps from
/// the same start: counts are fixed (no pilot), and each call of every benchmark covers 0.1 s of game time.
/// The same steps still take up to 1.7 times as long in one process as in another running at the same moment, and on
/// one core from one minute to the next, the game and the bare room alike, whatever the compiler, the heap or the
/// room's state: this shared virtual machine looks up memory faster or slower by turns (random reads of untouched
/// pages, stepped in turn with a room, follow its times), while a loop that only computes runs at one speed. So the
/// like-for-like ratio is <see cref="GameAndBareInTurn"/>'s: it steps both in turn on one thread, five steps each,
/// and prints the ratio of that thread's running time spent on each.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(10)]
[InvocationCount(2)]
public class CombatFrameBenchmarks
{
    private const float FrameDt = CombatRoom.FrameDt;
    private const float FastFrameDt = 1f / 120f;
    private const int Steps = 5;
    private const int FastFrames = 12;

    private static readonly CombatRoom Room = new(6f, 30f);

    private World game = null!;
    private World inFlight = null!;
    private BareBulletRoom bare = null!;
    private BareBulletRoom bareApart = null!;
    private BareBulletRoom bareSwept = null!;
    private BareBulletRoom bareSweptUnturned = null!;
    private World gameInTurn = null!;
    private BareBulletRoom bareInTurn = null!;
    private long gameTicks;
    private long bareTicks;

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

    [GlobalSetup(Targets = [nameof(GameAndBareInTurn)])]
    public void SetupInTurn()
    {
        gameInTurn = Room.BuildGame(BulletCount, shooters: true);
        bareInTurn = Room.BuildBare(BareBulletMode.Swept, BulletCount);
        gameTicks = 0;
        bareTicks = 0;
    }

    [GlobalSetup(Targets = [nameof(GameFrameBulletsInFlight)])]
    public void SetupInFlight() => inFlight = Room.BuildGame(BulletCount, shooters: false);

    [Benchmark(OperationsPerInvoke = Steps)]
    public void BareJitterStep() => Step(bare);

    [Benchmark(OperationsPerInvoke = Steps)]
    public void BareJitterStepBulletsApart() => Step(bareApart);

    // The like-for-like reference: the same sweep per move, once per step, of boxes turned as the game's bullets are.
    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void BareJitterStepSwept() => Step(bareSwept);

    // The same with boxes that never turn: tighter boxes in the tree, so fewer neighbours to sweep past.
    [Benchmark(OperationsPerInvoke = Steps)]
    public void BareJitterStepSweptUnturned() => Step(bareSweptUnturned);

    [Benchmark(OperationsPerInvoke = Steps)]
    public void GameFrameInFullFire() => Step(game, Steps, FrameDt);

    [Benchmark(OperationsPerInvoke = Steps)]
    public void GameFrameBulletsInFlight() => Step(inFlight, Steps, FrameDt);

    [Benchmark(OperationsPerInvoke = FastFrames)]
    public void GameFrameInFullFireAt120Hz() => Step(game, FastFrames, FastFrameDt);

    // The game in full fire and the bare swept room, each on its own world, five steps each in turn.
    [Benchmark(OperationsPerInvoke = Steps)]
    public void GameAndBareInTurn()
    {
        long start = ThreadClock.Now();
        Step(gameInTurn, Steps, FrameDt);
        long between = ThreadClock.Now();
        Step(bareInTurn);
        gameTicks += between - start;
        bareTicks += ThreadClock.Now() - between;
    }

    private static void Step(BareBulletRoom room)
    {
        for (int i = 0; i < Steps; i++)
            room.Step(FrameDt);
    }

    private static void Step(World world, int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
            world.Step(dt);
    }

    [GlobalCleanup(Targets = [nameof(GameFrameInFullFire), nameof(GameFrameInFullFireAt120Hz)])]
    public void ReportGame() => StageReport.Print($"the game in full fire, {BulletCount} bullets", game);

    [GlobalCleanup(Targets = [nameof(GameAndBareInTurn)])]
    public void ReportInTurn()
    {
        double ratio = bareTicks > 0 ? (double)gameTicks / bareTicks : double.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// in turn, {BulletCount} bullets: the game's steps ran {ratio:0.000} times as long as the bare room's"));
    }

    [GlobalCleanup(Targets = [nameof(GameFrameBulletsInFlight)])]
    public void ReportInFlight() => StageReport.Print($"bullets in flight, {BulletCount} bullets", inFlight);
}
