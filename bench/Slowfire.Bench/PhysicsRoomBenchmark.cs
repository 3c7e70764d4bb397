/*
 * Compares the engine's physics frame with bare Jitter2 on matching scenes. Both builders draw on
 * Walls, Capsules and Start, and each seeds its own Random with 7, so ball number n begins with
 * the same position and velocity in every world. Setup builds a plain engine room, one with
 * contact listeners and a bare room, then steps all three together before measuring. With no
 * gravity or friction and full bounce, the balls keep moving and the load does not die down. A
 * change to the shape or material of one room must be repeated in the other, or the comparison
 * loses its meaning.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// 500 small bodies bouncing in a closed room among 20 standing capsules: one engine frame (one fixed step with
/// transform sync, contact tracking and callbacks) against the same scene stepped in bare Jitter2. The third case
/// gives every ball a behaviour that reads each contact it is told of.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRoomBenchmark
{
    private const int BodyCount = 500;
    private const int CapsuleCount = 20;
    private const float Half = 10f;
    /// <summary>
    /// Every world gets the same step, so the cases cover equal simulated time; the 1000 warm-up
    /// steps make 20 seconds.
    /// </summary>
    private const float Step = 0.02f;
    private const int WarmUpSteps = 1000;

    private World engine = null!;
    private World listened = null!;
    private Jitter2.World bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BuildEngineRoom(listeners: false);
        listened = BuildEngineRoom(listeners: true);
        bare = BuildBareRoom();
        for (int i = 0; i < WarmUpSteps; i++)
        {
            engine.Step(Step);
            listened.Step(Step);
            bare.Step(Step, multiThread: false);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => bare.Step(Step, multiThread: false);

    // Whether Jitter's worker threads pay off at this size; the engine steps single-threaded.
    [Benchmark]
    public void BareJitterStepMultiThreaded() => bare.Step(Step, multiThread: true);

    [Benchmark]
    public void EngineFrame() => engine.Step(Step);

    [Benchmark]
    public void EngineFrameWithContactListeners() => listened.Step(Step);

    /// <summary>
    /// Builds the room from game objects. Their constructors take no world, so the scope entered
    /// here decides where they go, and it must stay open until the last one is made.
    /// </summary>
    private static World BuildEngineRoom(bool listeners)
    {
        var world = new World(new WorldOptions
        {
            LogToConsole = false,
            DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench", Guid.NewGuid().ToString("N")),
        });
        using var _ = world.Enter();
        world.Physics.Gravity = Vector3.Zero;
        foreach (var (centre, size) in Walls())
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = centre;
            var box = wall.AddComponent<BoxCollider>();
            box.Size = size;
            box.Friction = 0f;
            box.Bounciness = 1f;
        }
        foreach (var centre in Capsules())
        {
            var post = new GameObject("capsule");
            post.Transform.Position = centre;
            var capsule = post.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            // Height counts the round ends, whereas the bare room's CapsuleShape takes the length
            // of the straight part: 4.8 - 2 * 0.4 = 4.
            capsule.Height = 4.8f;
            capsule.Friction = 0f;
            capsule.Bounciness = 1f;
        }
        var random = new Random(7);
        for (int i = 0; i < BodyCount; i++)
        {
            var (position, velocity) = Start(random);
            var ball = new GameObject("ball");
            ball.Transform.Position = position;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.15f;
            sphere.Friction = 0f;
            sphere.Bounciness = 1f;
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.AngularDrag = 0f;
            body.Velocity = velocity;
            // The listener is the only difference between the two engine rooms, so the gap between
            // their timings is the cost of reading contacts.
            if (listeners) ball.AddComponent<ContactCounter>();
        }
        return world;
    }

    /// <summary>
    /// Repeats the engine room in Jitter2's own types. Friction and restitution are set on the body
    /// here, not on a collider, and damping is set to zero so that the balls do not slow down.
    /// </summary>
    private static Jitter2.World BuildBareRoom()
    {
        var world = new Jitter2.World { Gravity = JVector.Zero };
        foreach (var (centre, size) in Walls())
            Static(world, new BoxShape(size.X, size.Y, size.Z), centre);
        foreach (var centre in Capsules())
            Static(world, new CapsuleShape(0.4f, 4f), centre);
        var random = new Random(7);
        for (int i = 0; i < BodyCount; i++)
        {
            var (position, velocity) = Start(random);
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.15f));
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.Velocity = new JVector(velocity.X, velocity.Y, velocity.Z);
            body.AffectedByGravity = false;
            body.Damping = (0f, 0f);
            body.Friction = 0f;
            body.Restitution = 1f;
        }
        return world;
    }

    /// <summary>
    /// Adds an immovable body with the same frictionless, fully bouncing surface as the balls.
    /// </summary>
    private static void Static(Jitter2.World world, RigidBodyShape shape, Vector3 centre)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = new JVector(centre.X, centre.Y, centre.Z);
        body.MotionType = MotionType.Static;
        body.Friction = 0f;
        body.Restitution = 1f;
    }

    /// <summary>
    /// Gives six slabs, one unit thick, whose inner faces lie at -10 and 10 on each axis: the
    /// centre sits at 10.5 and half the thickness is 0.5. The span of 22 makes the slabs overlap at
    /// the edges, so no gap is left in the corners.
    /// </summary>
    private static IEnumerable<(Vector3 Centre, Vector3 Size)> Walls()
    {
        const float span = 2f * Half + 2f;
        yield return (new Vector3(0f, -Half - 0.5f, 0f), new Vector3(span, 1f, span));
        yield return (new Vector3(0f, Half + 0.5f, 0f), new Vector3(span, 1f, span));
        yield return (new Vector3(-Half - 0.5f, 0f, 0f), new Vector3(1f, span, span));
        yield return (new Vector3(Half + 0.5f, 0f, 0f), new Vector3(1f, span, span));
        yield return (new Vector3(0f, 0f, -Half - 0.5f), new Vector3(span, span, 1f));
        yield return (new Vector3(0f, 0f, Half + 0.5f), new Vector3(span, span, 1f));
    }

    /// <summary>
    /// Spreads the capsules 18 degrees apart, by turns 4 and 7 units from the middle; number 5
    /// stands at 90 degrees, about (0, -7.6, 7). The height of 2.4 above the floor is half a
    /// capsule, so each one stands on it.
    /// </summary>
    private static IEnumerable<Vector3> Capsules()
    {
        for (int i = 0; i < CapsuleCount; i++)
        {
            float angle = i * MathF.Tau / CapsuleCount;
            float radius = i % 2 == 0 ? 4f : 7f;
            yield return new Vector3(MathF.Cos(angle) * radius, -Half + 2.4f, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>
    /// Takes seven numbers from the generator per ball, in a fixed order: three for position, three
    /// for direction, one for a speed from 3 up to 8. Adding or reordering a draw changes every
    /// later ball. Nothing checks whether a start point overlaps a capsule or another ball.
    /// </summary>
    private static (Vector3 Position, Vector3 Velocity) Start(Random random)
    {
        var position = new Vector3(Coordinate(random), Coordinate(random), Coordinate(random));
        var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        return (position, direction * (3f + 5f * random.NextSingle()));
    }

    /// <summary>
    /// Maps 0..1 to -9..9, one unit short of the walls, so a ball of radius 0.15 starts clear of
    /// them; a draw of 0.75 gives 4.5.
    /// </summary>
    private static float Coordinate(Random random) => (random.NextSingle() * 2f - 1f) * (Half - 1f);
}
