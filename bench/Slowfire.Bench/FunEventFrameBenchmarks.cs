using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// One frame of the main scene after a fun event has played and its level has ended: the trousers character
/// walks off every frame while the other zones of the row wait. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FunEventFrameBenchmarks
{
    private const float FrameDt = 1f / 60f;
    private const string Level = "level_11_fun_rocket_and_pants";

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        string data = Path.Combine(Path.GetTempPath(), "slowfire-bench-fun-event");
        Directory.CreateDirectory(data);
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = data });
        using (world.Enter())
        {
            world.Settings.SetInt("lvl", TemplateIndex());
            MainScene.Build(GameContent.Shared);
        }

        Steps(90);
        using (world.Enter())
        {
            var zone = LevelManager.getInstance.GetCurrentLevel.Transform.Find("PantsZone")!;
            var trigger = zone.GameObject.GetComponent<BoxCollider>()!;
            var point = zone.TransformPoint(trigger.Center);
            GameManager.getInstance.GetPlayer.Transform.Position = new Vector3(point.X, 0, point.Z);
        }

        Steps(240);
        using (world.Enter())
        {
            _ = GameManager.getInstance.NextLevelPrepair();
        }

        Steps(120);
    }

    [Benchmark]
    public void Frame() => world.Step(FrameDt);

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(FrameDt);
        }
    }

    private static int TemplateIndex()
    {
        var templates = GameContent.Shared.LevelTemplates;
        for (int i = 0; i < templates.Count; i++)
        {
            if (templates[i].Name == Level)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"{Level} is not shipped.");
    }
}
