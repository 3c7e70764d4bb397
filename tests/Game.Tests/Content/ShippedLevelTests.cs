namespace Slowfire.Game.Tests.Content;

/// <summary>What every shipped level needs so that a new player can finish it.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>How far before the next level's back wall a player who walks on stops.</summary>
    private const float StopBeforeFarEnd = 0.6f;

    public static TheoryData<string> Levels()
    {
        var names = new TheoryData<string>();
        foreach (var template in GameContent.Shared.LevelTemplates)
        {
            names.Add(template.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walking_on_from_the_spawn_point_over_the_exit_ends_on_the_exit(string levelName)
    {
        var level = Find(levelName);
        var spawn = level.GetPlayerSpavnPoint;
        var gate = level.GetUnfreeze.Transform.Position;
        var farEnd = level.GetNextLevelPos().Z - StopBeforeFarEnd;
        Assert.True(gate.Z > spawn.Z, "the exit lies ahead of the spawn point");

        // Where the hero stops when it keeps walking along the spawn -> exit line until the far wall.
        var along = (farEnd - spawn.Z) / (gate.Z - spawn.Z);
        var stop = spawn + ((gate - spawn) * along);

        var trigger = Trigger(level.GetUnfreeze);
        var (min, max) = Bounds(trigger);
        Assert.True(
            stop.X >= min.X && stop.X <= max.X && stop.Z >= min.Z && stop.Z <= max.Z,
            $"{levelName}: walking on stops at {stop}, outside the exit's trigger {min}..{max}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_spawn_point_and_the_exit_lie_on_the_ground(string levelName)
    {
        var level = Find(levelName);
        var ground = level.GetGround.Transform;
        var halfX = 5f * ground.LossyScale.X;
        var halfZ = 5f * ground.LossyScale.Z;
        foreach (var point in new[] { level.GetPlayerSpavnPoint, level.GetUnfreeze.Transform.Position })
        {
            Assert.InRange(point.X, ground.Position.X - halfX, ground.Position.X + halfX);
            Assert.InRange(point.Z, ground.Position.Z - halfZ, ground.Position.Z + halfZ);
        }
    }

    private static Level Find(string name)
    {
        foreach (var template in GameContent.Shared.LevelTemplates)
        {
            if (template.Name == name)
            {
                return template.GetComponent<Level>()!;
            }
        }

        throw new InvalidOperationException($"No shipped level is named {name}.");
    }

    private static BoxCollider Trigger(Unfreeze gate)
    {
        foreach (var collider in gate.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (collider.IsTrigger)
            {
                return collider;
            }
        }

        throw new InvalidOperationException($"The exit of {gate.GameObject.Name} has no trigger box.");
    }

    // Gates stand upright without a turn about y here, so centre and scaled size give the box.
    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Center);
        var half = Vector3.Abs(collider.Size * t.LossyScale) / 2f;
        return (centre - half, centre + half);
    }
}
