using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// The frame in which a bomb's 50 bullets, all still inside one another, turn solid in slow motion (level 5's bomb,
/// set off by hand), against bare Jitter2 stepping 50 frozen boxes of a bullet's size placed as the burst places them,
/// just added to a world that has stepped before. Each measured frame starts from a world stepped up to just before it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BurstStepBenchmarks
{
    private const float FrameDt = 1f / 60f;
    private const int Bullets = 50;
    private const float BulletSize = 0.12f;
    private const float SlowSpeed = 0.5f;
    private const float SolidAfterS = 0.1f;
    private const int LevelWithABomb = 4;
    private const int MaxFrames = 600;

    private int solidFrame;
    private World game = null!;
    private Jitter2.World bare = null!;

    [GlobalSetup(Target = nameof(GameFrameAsTheBurstTurnsSolid))]
    public void FindTheFrame()
    {
        // The frame after the burst whose physics costs most is the one in which the bullets turn solid; the first
        // pass compiles what the burst runs.
        for (int pass = 0; pass < 2; pass++)
            solidFrame = SlowestFrameAfterTheBurst();
    }

    private static int SlowestFrameAfterTheBurst()
    {
        var world = GameUpToTheBurst();
        int solidFrame = 0;
        double slowest = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            world.Step(FrameDt);
            double ms = world.StageTimes.LastMs(FrameStage.Physics);
            if (ms <= slowest) continue;
            slowest = ms;
            solidFrame = frame;
        }

        return solidFrame;
    }

    [IterationSetup(Target = nameof(GameFrameAsTheBurstTurnsSolid))]
    public void StepTheGameToTheFrame()
    {
        game = GameUpToTheBurst();
        for (int frame = 0; frame < solidFrame; frame++)
            game.Step(FrameDt);
    }

    [IterationSetup(Target = nameof(BareJitterStepOfTheSameHeap))]
    public void BuildTheBareHeap() => bare = BareHeap();

    [Benchmark]
    public void GameFrameAsTheBurstTurnsSolid() => game.Step(FrameDt);

    [Benchmark(Baseline = true)]
    public void BareJitterStepOfTheSameHeap() => bare.Step(0.02f, multiThread: false);

    private static World GameUpToTheBurst()
    {
        var data = Path.Combine(Path.GetTempPath(), "slowfire-bench-burst", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = data });
        using (world.Enter())
        {
            world.Settings.SetInt("lvl", LevelWithABomb);
            MainScene.Build(GameContent.Shared);
        }

        for (int frame = 0; frame < MaxFrames && !IsSlowAndPlayable(world); frame++)
            world.Step(FrameDt);
        using (world.Enter())
        {
            foreach (var bomb in LevelManager.getInstance.GetCurrentLevel.GetComponentsInChildren<Bomb>())
                bomb.Fire();
        }

        return world;
    }

    private static bool IsSlowAndPlayable(World world)
    {
        using var scope = world.Enter();
        return TimeManager.getInstance.IsSlow && InputManager.getInstance.AllowInput;
    }

    // Bullets leave the bomb's centre level within ten degrees, every way round, and have crawled for the 0.1 s
    // before they turn solid.
    private static Jitter2.World BareHeap()
    {
        var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        // A world that has stepped before, as the game's has: its first step sets up what every later one reuses.
        for (int step = 0; step < 10; step++)
            world.Step(0.02f, multiThread: false);
        var random = new Random(5);
        for (int i = 0; i < Bullets; i++)
        {
            float pitch = (170f + (20f * random.NextSingle())) * MathF.PI / 180f;
            float yaw = ((720f * random.NextSingle()) - 360f) * MathF.PI / 180f;
            var turn = System.Numerics.Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
            var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, turn);
            var at = new System.Numerics.Vector3(0f, 1f, 0f) + (forward * (SlowSpeed * SolidAfterS));
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(BulletSize));
            body.Position = new JVector(at.X, at.Y, at.Z);
            body.Orientation = new JQuaternion(turn.X, turn.Y, turn.Z, turn.W);
            body.AffectedByGravity = false;
            body.AllowedMotion = MotionAxes.None;
        }

        return world;
    }
}
