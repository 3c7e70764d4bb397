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
}
