using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Jitter2.LinearMath;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// A level in full fire: hundreds to thousands of bullets bouncing round a closed 12 x 30 room in normal time while six shooters keep
/// firing, one whole game frame (one fixed step) headless, against bare Jitter2 stepping the same bodies moved
/// by position. The same room with no shooters shows the bullets' own frame cost. A steady frame should
/// allocate nothing; spent bullets are kept and reused. The bare bullets come three ways (see
/// <see cref="BareBulletRoom"/>): passing through each other as Jitter alone lets them, kept out of each other's
/// way in Jitter, and swept along each move as the engine sweeps them, which is what stops them at surfaces.
/// The game also runs at 120 frames a second, where most frames have no fixed step and the bullets move
/// between steps; that benchmark is one frame's share of twelve 1/120 s frames (five fixed steps).
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBenchmarks
{
    private const float FrameDt = 0.02f;
    private const float FastFrameDt = 1f / 120f;
    private const int FastFrames = 12;
    private const float BulletSize = 0.24f;
    private const float BulletSpeed = 10f;
    private const float HalfWidth = 6f;
    private const float Length = 30f;
    private const float GunHeight = 1.2f;
    private const int WarmUpFrames = 600;

    private World game = null!;
    private World inFlight = null!;
    private BareBulletRoom bare = null!;
    private BareBulletRoom bareApart = null!;
    private BareBulletRoom bareSwept = null!;

    [Params(100, 500, 2000, 5000)]
    public int BulletCount { get; set; } = 500;

    [GlobalSetup(Targets = [nameof(BareJitterStep)])]
    public void SetupBare() => bare = WarmedUp(BuildBare(BareBulletMode.Passing));

    [GlobalSetup(Targets = [nameof(BareJitterStepBulletsApart)])]
    public void SetupBareApart() => bareApart = WarmedUp(BuildBare(BareBulletMode.Apart));

    [GlobalSetup(Targets = [nameof(BareJitterStepSwept)])]
    public void SetupBareSwept() => bareSwept = WarmedUp(BuildBare(BareBulletMode.Swept));

    [GlobalSetup(Targets = [nameof(GameFrameInFullFire), nameof(GameFrameInFullFireAt120Hz)])]
    public void SetupGame() => game = WarmedUp(BuildGame(shooters: true));

    [GlobalSetup(Targets = [nameof(GameFrameBulletsInFlight)])]
    public void SetupInFlight() => inFlight = WarmedUp(BuildGame(shooters: false));

    [Benchmark]
    public void BareJitterStep() => bare.Step(FrameDt);

    [Benchmark]
    public void BareJitterStepBulletsApart() => bareApart.Step(FrameDt);

    // The like-for-like reference: the same sweep per move, once per step.
    [Benchmark(Baseline = true)]
    public void BareJitterStepSwept() => bareSwept.Step(FrameDt);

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

    private static World WarmedUp(World world)
    {
        for (int i = 0; i < WarmUpFrames; i++)
            world.Step(FrameDt);
        world.StageTimes.Reset();
        return world;
    }

    private static BareBulletRoom WarmedUp(BareBulletRoom room)
    {
        for (int i = 0; i < WarmUpFrames; i++)
            room.Step(FrameDt);
        return room;
    }

    private World BuildGame(bool shooters)
    {
        var data = Path.Combine(Path.GetTempPath(), "slowfire-bench-combat", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = data });
        using (world.Enter())
        {
            var arena = TemplateLoader.Load("bench_arena.json", ArenaJson(shooters), GameContent.Shared.Registry);
            MainScene.Build(GameContent.Shared, [arena, arena, arena]);
            var time = TimeManager.getInstance;
            while (!time.IsSlow)
            {
                world.Step(FrameDt);
            }

            time.NormalTime();
            for (int i = 0; i < 60; i++)
            {
                world.Step(FrameDt);
            }

            var random = new Random(7);
            var template = GameContent.Shared.Template("bullet");
            var level = LevelManager.getInstance.GetCurrentLevel.Transform;
            var pool = BulletPool.Of(world);
            for (int i = 0; i < BulletCount; i++)
            {
                var bullet = pool.Take(template, level);
                var (position, yaw) = Start(random);
                bullet.Transform.Position = position;
                bullet.Transform.Rotation = Rotations.Euler(0, yaw, 0);
                bullet.Speed = BulletSpeed;
                bullet.BounceCount = int.MaxValue;
                bullet.LifeTime = float.MaxValue;
            }
        }

        return world;
    }

    private BareBulletRoom BuildBare(BareBulletMode mode)
    {
        var walls = new List<(JVector, JVector)>();
        foreach (var (centre, size) in Walls())
        {
            walls.Add((new JVector(centre.X, centre.Y, centre.Z), new JVector(size.X, size.Y, size.Z)));
        }

        var room = new BareBulletRoom(mode, walls, HalfWidth, Length, BulletSize);
        var random = new Random(7);
        for (int i = 0; i < BulletCount; i++)
        {
            var (position, yaw) = Start(random);
            float radians = yaw * MathF.PI / 180f;
            room.Add(new JVector(position.X, position.Y, position.Z), new JVector(MathF.Sin(radians), 0, MathF.Cos(radians)) * BulletSpeed);
        }

        return room;
    }

    private static (Vector3 Position, float Yaw) Start(Random random)
    {
        var position = new Vector3(((random.NextSingle() * 2f) - 1f) * (HalfWidth - 1f), GunHeight, 3f + (random.NextSingle() * (Length - 6f)));
        return (position, random.NextSingle() * 360f);
    }

    // A closed box, roof included, so no bullet ever leaves it.
    private static IEnumerable<(Vector3 Centre, Vector3 Size)> Walls()
    {
        yield return (new Vector3(0, -0.5f, Length / 2), new Vector3(2 * HalfWidth, 1, Length));
        yield return (new Vector3(0, 3.5f, Length / 2), new Vector3(2 * HalfWidth, 1, Length));
        yield return (new Vector3(-HalfWidth - 0.25f, 1.5f, Length / 2), new Vector3(0.5f, 3, Length));
        yield return (new Vector3(HalfWidth + 0.25f, 1.5f, Length / 2), new Vector3(0.5f, 3, Length));
        yield return (new Vector3(0, 1.5f, -0.25f), new Vector3(2 * HalfWidth, 3, 0.5f));
        yield return (new Vector3(0, 1.5f, Length + 0.25f), new Vector3(2 * HalfWidth, 3, 0.5f));
    }

    // The room of the walls above; outside it a gallery of shooters that never run out fire into a TNT wall, so
    // bullets are made and destroyed all the time. The hero waits on the other side.
    private static string ArenaJson(bool shooters)
    {
        var children = new StringBuilder();
        var characters = new StringBuilder();
        int index = 0;
        foreach (var (centre, size) in Walls())
        {
            children.Append(CultureInfo.InvariantCulture, $$"""
                , { "name": "Wall{{index++}}", "position": {{V(centre)}}, "scale": {{V(size)}},
                    "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] } ] }
                """);
        }

        children.Append("""
            , { "name": "Tnt", "tag": "TNT", "position": [16, 1.5, 15], "scale": [1, 3, 30],
                "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] } ] }
            """);
        for (int i = 0; shooters && i < 6; i++)
        {
            float z = 4 + (i * 4.5f);
            children.Append(CultureInfo.InvariantCulture, $$"""
                , { "name": "Enemy{{i}}", "template": "enemy", "position": [9, 0, {{z}}], "rotation": [0, 90, 0],
                    "components": [ { "type": "Character", "_shotCount": 1000000, "_fireDelay": 0 } ] }
                """);
            characters.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $$"""{ "ref": "Enemy{{i}}" }""");
        }

        return $$"""
            {
              "name": "bench_arena",
              "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Spawn" },
                                "unfreeze": { "ref": "Gate" }, "_characters": [ {{characters}} ] } ],
              "children": [
                { "name": "Ground", "position": [0, 0, 15], "scale": [1.2, 1, 3] },
                { "name": "Spawn", "position": [-10, 0, 2] },
                { "name": "Gate", "template": "gate", "position": [0, 0, 27] }{{children}}
              ]
            }
            """;
    }

    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
}
