/*
 * Fires small, fast shots at thin walls and checks that none gets through, although a shot can
 * move further in one frame than a wall is thick. The shots are moved by setting their transform,
 * and hear of a touch through their contact callback. Two tests use a single wall: FireAtWall
 * expects one clean stop, while the pushing test ignores contacts and keeps going. The other two
 * let many shots bounce about in a closed room and check each position after each frame. The
 * random numbers are seeded, so adding or reordering a draw changes the shots that follow it.
 */
namespace Slowfire.Engine.Tests;

public sealed class TunnellingTests
{
    /// <summary>
    /// The x of the face the shots fly at. They come from the negative side, and the wall extends
    /// from here towards +x, which is why its centre is half a thickness further on.
    /// </summary>
    private const float WallFront = 0f;
    private const float WallThickness = 0.2f;

    [Fact]
    public void Thousand_fast_small_shots_never_pass_through_a_thin_wall()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(WallFront + WallThickness / 2f, 0f, 0f), new Vector3(WallThickness, 20f, 20f));
        var random = new Random(20261223);
        // Every other shot is fired a second time from a start already touching the wall face, or just inside it.
        var touching = new Random(77);
        float[] frames = [1f / 30f, 1f / 60f, 1f / 120f, 1f / 144f];
        var failures = new List<string>();

        for (int shotIndex = 0; shotIndex < 1000; shotIndex++)
        {
            float size = 0.1f + 0.3f * random.NextSingle();
            // Speeds run from 5 to 30. At 30 with a frame of 1/30 a shot moves 1 unit at once,
            // five times the wall's thickness.
            float speed = 5f + 25f * random.NextSingle();
            float yaw = (random.NextSingle() - 0.5f) * 2f * 60f * Mathf.Deg2Rad;
            float pitch = (random.NextSingle() - 0.5f) * 2f * 30f * Mathf.Deg2Rad;
            // With yaw within 60 degrees and pitch within 30, the x part is at least 0.5 * 0.87 =
            // 0.43, so each shot flies towards the wall and FireAtWall can divide by it.
            var heading = Vector3.Normalize(new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch)));
            // At least 0.4 from the face. The largest box, 0.4 wide, reaches at most 0.35 at its
            // corners, so this first firing starts clear of the wall.
            var start = new Vector3(-(0.4f + 3f * random.NextSingle()), 0f, 0f);
            float frame = frames[random.Next(frames.Length)];
            bool box = random.Next(2) == 0;
            FireAtWall(t, $"shot {shotIndex}", start, size, heading, speed, frame, box, failures, enterFirst: false);
            if (shotIndex % 2 != 0) continue;

            var rotation = Rotations.LookRotation(heading, Vector3.UnitY);
            // From 0.003 short of the face to 0.012 inside it. Drawing from a second Random leaves
            // the sequence of the ordinary shots untouched.
            float depth = -0.003f + 0.015f * touching.NextSingle();
            var touchingStart = new Vector3(WallFront - ReachAlongX(rotation, size, box) + depth, 0f, 0f);
            FireAtWall(t, $"touching shot {shotIndex} (depth {depth})", touchingStart, size, heading, speed, frame, box, failures, enterFirst: true);
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
    }

    [Theory]
    [InlineData(1, true, 1f / 60f)]
    [InlineData(2, false, 1f / 60f)]
    [InlineData(3, true, 1f / 30f)]
    [InlineData(4, false, 1f / 30f)]
    [InlineData(5, true, 1f / 144f)]
    public void Shot_that_starts_touching_a_wall_and_keeps_pushing_into_it_never_passes_through(int seed, bool box, float frame)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(WallFront + WallThickness / 2f, 0f, 0f), new Vector3(WallThickness, 20f, 20f));
        var random = new Random(seed);
        var failures = new List<string>();

        for (int moveIndex = 0; moveIndex < 60; moveIndex++)
        {
            float size = 0.1f + 0.4f * random.NextSingle();
            float speed = 5f + 25f * random.NextSingle();
            // Turned any way, as a bullet is after bounces have tilted it.
            var rotation = Quaternion.Normalize(new Quaternion(
                random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // From straight at the wall to a graze; from a hair's breadth off the face (or right on it) to a little inside it.
            float fromNormal = 85f * random.NextSingle() * Mathf.Deg2Rad;
            float around = MathF.Tau * random.NextSingle();
            var heading = new Vector3(MathF.Cos(fromNormal), MathF.Sin(fromNormal) * MathF.Cos(around), MathF.Sin(fromNormal) * MathF.Sin(around));
            float depth = moveIndex % 5 == 0 ? 0f : -0.002f + 0.03f * random.NextSingle();
            float reach = ReachAlongX(rotation, size, box);
            var start = new Vector3(WallFront - reach + depth, 0f, 0f);

            var shot = PhysicsScene.Shot($"move{moveIndex}", start, size, heading, speed, box);
            shot.Transform.Rotation = rotation;
            // A touch then changes neither heading nor speed, so the shot pushes into the wall
            // again in each frame and only the physics can hold it back.
            shot.IgnoresContacts = true;
            EnterStill(t, shot, frame);
            for (int f = 0; f * frame < 0.5f; f++)
            {
                t.Step(1, frame);
                // The leading point, not the centre. The limit of 0.05 below lies beyond the
                // deepest start, 0.028, so a shot that merely stays where it began does not fail.
                float front = shot.Transform.Position.X + reach;
                if (front > WallFront + 0.05f)
                {
                    failures.Add($"move {moveIndex} (size {size}, speed {speed}, {fromNormal * Mathf.Rad2Deg:F0} deg, depth {depth}) "
                        + $"reached x={front} with its leading point after {f + 1} frames");
                    break;
                }
            }
            // The step after destroying lets the shot leave the world, so the next one does not
            // meet it at the wall.
            EngineObject.Destroy(shot.GameObject);
            t.Step();
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Many_shots_bouncing_in_a_closed_room_among_thin_pillars_never_leave_it(float frame)
    {
        const float half = 5f;
        using var t = new TestWorld();
        PhysicsScene.ClosedRoom(half);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            PhysicsScene.Box($"pillar{i}", new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f), new Vector3(0.2f, 10f, 0.2f));
        }
        var random = new Random(5);
        var shots = new List<ShotMover>();
        for (int i = 0; i < 100; i++)
        {
            var start = new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f);
            var heading = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            shots.Add(PhysicsScene.Shot($"shot{i}", start, 0.1f + 0.3f * random.NextSingle(), heading, 10f + 20f * random.NextSingle()));
        }

        for (int f = 0; f * frame < 5f; f++)
        {
            t.Step(1, frame);
            foreach (var shot in shots)
            {
                var p = shot.Transform.Position;
                // Tests the centre against the inner faces, so a shot may touch or slightly enter
                // a wall but not get its middle into it.
                Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Y) < half && MathF.Abs(p.Z) < half, $"{shot.Name} left the room at {p}");
            }
        }
        // Guards against an empty success: shots that stood still or hardly met anything would
        // stay in the room too.
        Assert.All(shots, s => Assert.True(s.Normals.Count >= 3, $"{s.Name} bounced only {s.Normals.Count} times"));
    }

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(2, 1f / 30f)]
    public void Tilted_shots_that_mirror_their_turn_at_each_bounce_never_leave_a_closed_room(int seed, float frame)
    {
        const float half = 4f;
        using var t = new TestWorld();
        PhysicsScene.ClosedRoom(half);
        var random = new Random(seed);
        var shots = new List<MirroringShot>();
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject($"shot{i}");
            go.Transform.Position = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f);
            go.Transform.Rotation = Rotations.Euler(random.NextSingle() * 90f - 45f, random.NextSingle() * 360f, random.NextSingle() * 60f - 30f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.2f + 0.2f * random.NextSingle());
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // With all axes frozen the solver neither moves nor turns the shot, which leaves its
            // path to the script added below.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            var shot = go.AddComponent<MirroringShot>();
            shot.Speed = 8f + 12f * random.NextSingle();
            shots.Add(shot);
        }

        for (int f = 0; f * frame < 10f; f++)
        {
            t.Step(1, frame);
            foreach (var shot in shots)
            {
                var p = shot.Transform.Position;
                Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Y) < half && MathF.Abs(p.Z) < half,
                    $"{shot.Name} left the room at {p} after {shot.Bounces} bounces, frame {f}");
            }
        }
    }

    /// <summary>
    /// Fires one shot, waits for its first contact, and adds a line to failures if it got past the
    /// face or did not report exactly one normal pointing back along -x. It collects instead of
    /// asserting, so one run can show several bad shots. The heading must have a positive x part.
    /// </summary>
    private static void FireAtWall(TestWorld t, string name, Vector3 start, float size, Vector3 heading, float speed, float frame,
        bool box, List<string> failures, bool enterFirst)
    {
        var shot = PhysicsScene.Shot(name, start, size, heading, speed, box);
        shot.StopOnContact = true;
        if (enterFirst) EnterStill(t, shot, frame);

        // Twice the path from the start to x = 1, well behind the wall, as a bound for shots that
        // touch nothing. From x = -3 with an x part of 0.5 this is 2 * 4 / 0.5 = 16 units.
        float reach = 2f * (-start.X + 1f) / heading.X;
        for (float flown = 0f; flown < reach && shot.Normals.Count == 0; flown += speed * frame)
        {
            t.Step(1, frame);
            if (shot.Transform.Position.X > WallFront) break;
        }

        var p = shot.Transform.Position;
        // A shot that ran out of path without a touch has no normals, and so fails in the second
        // branch.
        if (p.X > WallFront) failures.Add($"{name} (size {size}, speed {speed}, frame {frame}) got to x={p.X}");
        else if (shot.Normals.Count != 1 || Vector3.Distance(shot.Normals[0], -Vector3.UnitX) > 1e-3f)
            failures.Add($"{name} reported normals [{string.Join(", ", shot.Normals)}]");
        EngineObject.Destroy(shot.GameObject);
        t.Step();
    }

    /// <summary>
    /// Lets the shot join the simulation where it stands before it flies: a body is taken where it is at the end of
    /// the frame it was made in, so a move in that frame would not start from the touching pose.
    /// </summary>
    private static void EnterStill(TestWorld t, ShotMover shot, float frame)
    {
        float speed = shot.Speed;
        shot.Speed = 0f;
        t.Step(1, frame);
        // A contact in the still frame has already told a stopping shot to stop, and restoring its
        // speed would undo that and drive it into the wall. A shot that ignores contacts gets its
        // speed back in either case.
        if (shot.Normals.Count == 0 || shot.IgnoresContacts) shot.Speed = speed;
    }

    /// <summary>How far a shot turned by <paramref name="rotation"/> reaches from its centre along +x.</summary>
    private static float ReachAlongX(Quaternion rotation, float size, bool box)
    {
        // A ball reaches its radius whichever way it is turned.
        if (!box) return size / 2f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each half edge adds the size of its x part, whatever its sign, and the sum is the x of
        // the foremost corner. A box of 0.4 turned 45 degrees about y reaches 0.2 * (0.707 + 0 +
        // 0.707) = 0.283, and an unturned one 0.2.
        return size / 2f * (MathF.Abs(x.X) + MathF.Abs(y.X) + MathF.Abs(z.X));
    }
}
