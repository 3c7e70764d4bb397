using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Content;

/// <summary>What every shipped level needs so that a new player can finish it.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>How far before the far edge of the ground (the next level's back wall) a player who walks on stops.</summary>
    private const float StopBeforeFarEnd = 0.6f;

    /// <summary>Anything whose underside is higher than this over a hostage roofs it over.</summary>
    private const float HostageWaist = 1f;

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
        var farEnd = FarEdge(level) - StopBeforeFarEnd;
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

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_next_level_starts_where_this_one_ends(string levelName)
    {
        var templates = GameContent.Shared.LevelTemplates;
        var index = IndexOf(levelName);
        var level = templates[index].GetComponent<Level>()!;
        var next = templates[(index + 1) % templates.Count].GetComponent<Level>()!;

        var end = FarEdge(level) - level.Transform.Position.Z;
        var nextStart = level.GetNextLevelPos().Z - level.Transform.Position.Z + NearEdge(next) - next.Transform.Position.Z;

        Assert.True(MathF.Abs(end - nextStart) < 0.01f, $"{levelName} ends at {end}, the level after it starts at {nextStart}");
    }

    // The map view turns the camera about the level's own position, so that position has to sit in the
    // middle of the level or half the turn looks at the level before and the empty sky.
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_view_turns_about_the_middle_of_the_level(string levelName)
    {
        var level = Find(levelName);
        var ground = level.GetGround.Transform;
        var quarter = 2.5f * ground.LossyScale.Z;

        Assert.InRange(level.Transform.Position.Z, ground.Position.Z - quarter, ground.Position.Z + quarter);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hostage_stands_ahead_of_the_spawn_point_with_nothing_over_its_head(string levelName)
    {
        var level = Find(levelName);
        foreach (var hostage in level.GetCharacters)
        {
            if (hostage.GetCharacterType != CharacterType.fiend)
            {
                continue;
            }

            var at = hostage.Transform.Position;
            Assert.True(at.Z > level.GetPlayerSpavnPoint.Z, $"{levelName}: {hostage.GameObject.Name} stands behind the spawn point, out of the camera's view");
            foreach (var collider in level.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (collider.IsTrigger || collider.GameObject == hostage.GameObject)
                {
                    continue;
                }

                var (min, max) = ColliderBounds.Of(collider);
                var over = at.X > min.X && at.X < max.X && at.Z > min.Z && at.Z < max.Z && min.Y > HostageWaist;
                Assert.False(over, $"{levelName}: {collider.GameObject.Name} covers {hostage.GameObject.Name} and hides it from the camera");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_character_stands_inside_a_wall_or_a_crate(string levelName)
    {
        var level = Find(levelName);
        var ground = level.GetGround;
        foreach (var character in level.GetCharacters)
        {
            var (low, high) = ColliderBounds.Of(character.GetComponent<CapsuleCollider>()!);
            foreach (var collider in level.GameObject.GetComponentsInChildren<Collider>(includeInactive: false))
            {
                if (collider.IsTrigger || collider.GameObject == ground || collider.GetComponentInParent<Character>() != null)
                {
                    continue;
                }

                var (min, max) = ColliderBounds.Of(collider);
                var overlap = low.X < max.X && high.X > min.X && low.Y < max.Y && high.Y > min.Y && low.Z < max.Z && high.Z > min.Z;
                Assert.False(overlap, $"{levelName}: {character.GameObject.Name} stands inside {collider.GameObject.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_fun_event_zone_is_marked_on_the_floor(string levelName)
    {
        var level = Find(levelName);
        foreach (var zone in level.GameObject.GetComponentsInChildren<FunEvent>(includeInactive: true))
        {
            var (min, max) = Bounds(TriggerOf(zone.GameObject));
            var marked = false;
            foreach (var renderer in zone.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            {
                var p = renderer.Transform.Position;
                marked |= p.Y < 0.1f && p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;
            }

            Assert.True(marked, $"{levelName}: the fun-event zone {zone.GameObject.Name} has no floor mark inside its trigger");
        }
    }

    private static int IndexOf(string name)
    {
        var templates = GameContent.Shared.LevelTemplates;
        for (var i = 0; i < templates.Count; i++)
        {
            if (templates[i].Name == name)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"No shipped level is named {name}.");
    }

    private static float NearEdge(Level level) => level.GetGround.Transform.Position.Z - (5f * level.GetGround.Transform.LossyScale.Z);

    private static float FarEdge(Level level) => level.GetGround.Transform.Position.Z + (5f * level.GetGround.Transform.LossyScale.Z);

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

    private static BoxCollider Trigger(Unfreeze gate) => TriggerOf(gate.GameObject);

    private static BoxCollider TriggerOf(GameObject owner)
    {
        foreach (var collider in owner.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (collider.IsTrigger)
            {
                return collider;
            }
        }

        throw new InvalidOperationException($"{owner.Name} has no trigger box.");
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
