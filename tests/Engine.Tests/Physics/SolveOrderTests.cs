namespace Slowfire.Engine.Tests;

/// <summary>
/// Jitter meets touching pairs through a hash set whose order follows shape ids and the process's hash seed, so the
/// same scene can find its contacts in another order in another process. Bodies far away, made first, shift the ids
/// and the tree here; what the scene does must not change by a bit, or a replay differs in another process.
/// </summary>
public sealed class SolveOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(1000)]
    public void A_heap_of_bodies_settles_the_same_bit_for_bit_whatever_lies_far_away(int farBoxes) =>
        Assert.Equal(Run(0, HeapOfBalls), Run(farBoxes, HeapOfBalls));

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(1000)]
    public void A_crowd_of_frozen_shots_bounces_the_same_bit_for_bit_whatever_lies_far_away(int farBoxes) =>
        Assert.Equal(Run(0, CrowdOfShots), Run(farBoxes, CrowdOfShots));

    private static string[] Run(int farBoxes, Func<List<Transform>> build)
    {
        using var t = new TestWorld();
        for (int i = 0; i < farBoxes; i++) PhysicsScene.Box($"far{i}", new Vector3(500f + 3f * i, 0f, 500f), Vector3.One);
        var moving = build();
        t.StepSeconds(2f);
        return moving.Select(m =>
        {
            var p = m.Position;
            return $"{m.GameObject.Name} {BitConverter.SingleToUInt32Bits(p.X):x8} {BitConverter.SingleToUInt32Bits(p.Y):x8} {BitConverter.SingleToUInt32Bits(p.Z):x8}";
        }).ToArray();
    }

    private static List<Transform> HeapOfBalls()
    {
        PhysicsScene.ClosedRoom(2f);
        var balls = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            float x = (i % 4) * 0.45f - 0.7f + 0.01f * i, z = (i / 4 % 3) * 0.45f - 0.45f, y = -1.2f + (i / 12) * 0.5f;
            balls.Add(PhysicsScene.Ball($"ball{i}", new Vector3(x, y, z), 0.25f).Transform);
        }
        return balls;
    }

    // Frozen shots moved by position, as bullets are: their touches are heard, not solved, and each bounces them.
    private static List<Transform> CrowdOfShots()
    {
        PhysicsScene.ClosedRoom(2f);
        var shots = new List<Transform>();
        for (int i = 0; i < 200; i++)
        {
            float angle = i * 2.399963f;
            var shot = PhysicsScene.Shot($"shot{i}", new Vector3((i % 10) * 0.38f - 1.7f, 0f, (i / 10) * 0.19f - 1.8f), 0.35f,
                new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), 4f);
            shot.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
            shots.Add(shot.Transform);
        }
        return shots;
    }
}
