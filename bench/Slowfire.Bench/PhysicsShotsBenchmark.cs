/*
 * Measures one engine frame with 300 small boxes flying about a closed room. Setup builds the
 * walls, a ring of pillars and the shots inside the world's scope, then runs 1000 frames, nearly
 * 17 seconds, before measuring starts. Each shot gets its heading and speed once from a generator
 * with a fixed seed, so every run has the same starting scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// 300 bullet-like bodies moved by their transforms at 10–30 units per second, each move swept against the
/// walls of a closed room and 20 pillars, bouncing off what they meet: one 60 Hz engine frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsShotsBenchmark
{
    private const int ShotCount = 300;
    private const float Half = 10f;
    private const float Frame = 1f / 60f;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions
        {
            LogToConsole = false,
            DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench", Guid.NewGuid().ToString("N")),
        });
        using (world.Enter())
        {
            const float span = 2f * Half + 2f;
            Wall(new Vector3(0f, -Half - 0.5f, 0f), new Vector3(span, 1f, span));
            Wall(new Vector3(0f, Half + 0.5f, 0f), new Vector3(span, 1f, span));
            // The side walls are only 0.2 thick, with inner faces at 10. At 10 to 30 units per
            // second a shot covers about 0.17 to 0.5 units a frame, so a fast one could jump a
            // wall if only its end position were tested.
            Wall(new Vector3(-Half - 0.1f, 0f, 0f), new Vector3(0.2f, span, span));
            Wall(new Vector3(Half + 0.1f, 0f, 0f), new Vector3(0.2f, span, span));
            Wall(new Vector3(0f, 0f, -Half - 0.1f), new Vector3(span, span, 0.2f));
            Wall(new Vector3(0f, 0f, Half + 0.1f), new Vector3(span, span, 0.2f));
            for (int i = 0; i < 20; i++)
            {
                float angle = i * MathF.Tau / 20f;
                // Pillars reach from floor to ceiling, 18 degrees apart on a circle of radius 6,
                // so no shot can pass above or below them.
                Wall(new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f), new Vector3(0.2f, 2f * Half, 0.2f));
            }
            var random = new Random(11);
            for (int i = 0; i < ShotCount; i++)
            {
                var shot = new GameObject("shot") { Tag = "Bullet" };
                shot.Transform.Position = new Vector3(Coordinate(random), Coordinate(random), Coordinate(random));
                shot.Transform.LocalScale = new Vector3(0.24f);
                shot.AddComponent<BoxCollider>();
                var body = shot.AddComponent<Rigidbody>();
                body.UseGravity = false;
                // Freezes the body against the solver, leaving movement to the transform.
                body.Constraints = RigidbodyConstraints.FreezeAll;
                var mover = shot.AddComponent<BouncingShot>();
                // The vertical part is cut to 0.3 before normalising, so headings lean towards the
                // horizontal and shots tend to meet the side walls and pillars.
                mover.Heading = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() - 0.5f));
                mover.Speed = 10f + 20f * random.NextSingle();
            }
        }
        for (int i = 0; i < 1000; i++) world.Step(Frame);
    }

    [Benchmark]
    public void EngineFrame() => world.Step(Frame);

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static float Coordinate(Random random) => (random.NextSingle() * 2f - 1f) * (Half - 1f);
}
