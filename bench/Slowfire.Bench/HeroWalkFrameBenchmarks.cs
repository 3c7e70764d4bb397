using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// One frame of the main scene while the finger drags the hero across the first level: drag orders, the walk,
/// the joystick knob, the camera pull. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HeroWalkFrameBenchmarks
{
    private const float FrameDt = 1f / 60f;

    private readonly ScriptedPointer pointer = new();
    private World world = null!;
    private Vector2 centre;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        string data = Path.Combine(Path.GetTempPath(), "slowfire-bench-walk");
        Directory.CreateDirectory(data);
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = data, Pointer = pointer });
        using (world.Enter())
        {
            MainScene.Build(GameContent.Shared);
        }

        for (int i = 0; i < 120; i++)
        {
            world.Step(FrameDt);
        }

        centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        pointer.Press(centre);
        world.Step(FrameDt);
    }

    // Circles the finger around the press point, so the hero keeps turning and walking inside the level.
    [Benchmark]
    public void Frame()
    {
        float angle = frame++ * 0.05f;
        pointer.MoveTo(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f));
        world.Step(FrameDt);
    }
}
