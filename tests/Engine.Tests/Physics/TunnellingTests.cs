namespace Slowfire.Engine.Tests;

public sealed class TunnellingTests
{
    private const float WallFront = 0f;
    private const float WallThickness = 0.2f;

    [Fact]
    public void ThousandFastSmallShotsNeverPassThroughAThinWall()
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(WallFront + WallThickness / 2f, 0f, 0f), new Vector3(WallThickness, 20f, 20f));
        var random = new Random(20261223);
        float[] frames = [1f / 30f, 1f / 60f, 1f / 120f, 1f / 144f];
        var failures = new List<string>();

        for (int shotIndex = 0; shotIndex < 1000; shotIndex++)
        {
            float size = 0.1f + 0.3f * random.NextSingle();
            float speed = 5f + 25f * random.NextSingle();
            float yaw = (random.NextSingle() - 0.5f) * 2f * 60f * Mathf.Deg2Rad;
            float pitch = (random.NextSingle() - 0.5f) * 2f * 30f * Mathf.Deg2Rad;
            var heading = Vector3.Normalize(new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch)));
            var start = new Vector3(-(0.4f + 3f * random.NextSingle()), 0f, 0f);
            float frame = frames[random.Next(frames.Length)];
            var shot = PhysicsScene.Shot($"shot{shotIndex}", start, size, heading, speed, box: random.Next(2) == 0);
            shot.StopOnContact = true;

            float reach = 2f * (-start.X + 1f) / heading.X;
            for (float flown = 0f; flown < reach && shot.Normals.Count == 0; flown += speed * frame)
            {
                t.Step(1, frame);
                if (shot.Transform.Position.X > WallFront) break;
            }

            var p = shot.Transform.Position;
            if (p.X > WallFront) failures.Add($"shot {shotIndex} (size {size}, speed {speed}, frame {frame}) got to x={p.X}");
            else if (shot.Normals.Count != 1 || Vector3.Distance(shot.Normals[0], -Vector3.UnitX) > 1e-3f)
                failures.Add($"shot {shotIndex} reported normals [{string.Join(", ", shot.Normals)}]");
            EngineObject.Destroy(shot.GameObject);
            t.Step();
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void ManyShotsBouncingInAClosedRoomAmongThinPillarsNeverLeaveIt(float frame)
    {
        const float half = 5f;
        using var t = new TestWorld();
        PhysicsScene.Box("floor", new Vector3(0f, -half - 0.1f, 0f), new Vector3(12f, 0.2f, 12f));
        PhysicsScene.Box("ceiling", new Vector3(0f, half + 0.1f, 0f), new Vector3(12f, 0.2f, 12f));
        PhysicsScene.Box("west", new Vector3(-half - 0.1f, 0f, 0f), new Vector3(0.2f, 12f, 12f));
        PhysicsScene.Box("east", new Vector3(half + 0.1f, 0f, 0f), new Vector3(0.2f, 12f, 12f));
        PhysicsScene.Box("south", new Vector3(0f, 0f, -half - 0.1f), new Vector3(12f, 12f, 0.2f));
        PhysicsScene.Box("north", new Vector3(0f, 0f, half + 0.1f), new Vector3(12f, 12f, 0.2f));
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
                Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Y) < half && MathF.Abs(p.Z) < half, $"{shot.Name} left the room at {p}");
            }
        }
        Assert.All(shots, s => Assert.True(s.Normals.Count >= 3, $"{s.Name} bounced only {s.Normals.Count} times"));
    }
}
