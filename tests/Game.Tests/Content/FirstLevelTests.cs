/*
 * Checks the first entry of the shipped level list geometrically, without running the game. One
 * test treats the walk from spawn to exit as a corridor on the ground plane and fails on a solid
 * box that overlaps it; the other checks who stands in the level and how far to the side.
 */
namespace Slowfire.Game.Tests.Content;

/// <summary>The first level teaches the game: walk straight ahead to the exit; one enemy stands aside; no hostage.</summary>
public sealed class FirstLevelTests
{
    /// <summary>
    /// Half the width, in world units, kept free on either side of the spawn point's X.
    /// </summary>
    private const float HalfCorridor = 0.8f;

    [Fact]
    public void The_way_from_the_spawn_point_straight_ahead_to_the_exit_is_open()
    {
        var level = GameContent.Shared.LevelTemplates[0];
        var spawn = Child(level, "Spawn").Position;
        var gate = Child(level, "Gate").Position;

        Assert.True(gate.Z - spawn.Z > 10f, "the exit lies well ahead of the spawn point");
        Assert.True(MathF.Abs(gate.X - spawn.X) < 0.5f, "the exit lies straight ahead");
        foreach (var collider in level.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            // Triggers do not stop movement, and the ground lies under the whole corridor, so both
            // would be false alarms.
            if (collider.IsTrigger || collider.GameObject.Name == "Ground")
            {
                continue;
            }

            var (min, max) = Bounds(collider);
            // Overlap is tested on X and Z only; height is ignored. With spawn.X at 0 the corridor
            // runs from -0.8 to 0.8: a box from 1 to 3 is clear, one from 0.5 to 3 blocks. A box
            // that only touches the edge does not count.
            var blocks = max.X > spawn.X - HalfCorridor && min.X < spawn.X + HalfCorridor && max.Z > spawn.Z && min.Z < gate.Z;
            Assert.False(blocks, $"{collider.GameObject.Name} stands in the way");
        }
    }

    [Fact]
    public void One_enemy_stands_aside_and_no_hostage_is_in_danger()
    {
        var level = GameContent.Shared.LevelTemplates[0].GetComponent<Level>()!;
        var spawnX = Child(level.GameObject, "Spawn").Position.X;

        // A single character in the whole level, which the next line shows to be an enemy, also
        // proves that there is no hostage.
        var enemy = Assert.Single(level.GetCharacters);
        Assert.Equal(CharacterType.enemy, enemy.GetCharacterType);
        Assert.True(MathF.Abs(enemy.Transform.Position.X - spawnX) > 2f * HalfCorridor);
    }

    private static Transform Child(GameObject level, string name)
        => level.Transform.Find(name) ?? throw new InvalidOperationException($"The first level has no '{name}'.");

    // Level pieces are unrotated boxes, so scale and centre give the box.
    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Center);
        // Abs keeps the half size positive under a negative scale, which would otherwise swap min
        // and max. A size of 1 scaled by 4 gives a half of 2.
        var half = Vector3.Abs(collider.Size * t.LossyScale) / 2f;
        return (centre - half, centre + half);
    }
}
