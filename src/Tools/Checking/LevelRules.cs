/*
 * Measures a level template without playing it, comparing the positions and collider bounds of its
 * ground, spawn point, exit pad, characters and fun-event zones. Broken runs the rules that need
 * only the level and its follower and gathers their messages; SolutionOnTheGround stands apart
 * because it also needs the file's solution. The rules share one picture of the ground, a flat
 * rectangle along x and z that reaches 5 units from its centre for each unit of scale. They read
 * the level's references without checking them, so a caller makes sure first that none is missing.
 */
using System.Globalization;
using Slowfire.Tools.Bot;

namespace Slowfire.Tools.Checking;

/// <summary>
/// The rules a level template keeps so a new player can finish it and the row of levels fits together. The checker
/// and the content tests read them from here. Each rule gives null when it holds, else what is wrong.
/// </summary>
internal static class LevelRules
{
    /// <summary>How far before the far edge of the ground (the next level's back wall) a player who walks on stops.</summary>
    private const float StopBeforeFarEnd = 0.6f;

    /// <summary>Anything whose underside is higher than this over a hostage roofs it over.</summary>
    private const float HostageWaist = 1f;

    /// <summary>Every rule broken by <paramref name="level"/>, played with <paramref name="next"/> after it in the row.</summary>
    public static List<string> Broken(Level level, Level next)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(next);
        // Each rule adds at most one message, and those that loop stop at the first offender, so
        // mending one may bring up the next. The order here is the order in which the messages are
        // listed.
        var broken = new List<string>();
        Add(broken, ExitAheadOfSpawn(level));
        Add(broken, SpawnAndExitOnTheGround(level));
        Add(broken, WalkingOnEndsOnTheExit(level));
        Add(broken, NextLevelStartsWhereThisEnds(level, next));
        Add(broken, MapViewTurnsAboutTheMiddle(level));
        Add(broken, HostagesAheadAndInView(level));
        Add(broken, NobodyInsideAWall(level));
        Add(broken, FunEventZonesMarked(level));
        return broken;
    }

    /// <summary>
    /// The comparison is strict, so a pad level with the spawn point breaks the rule. The message
    /// sets the pattern for the others: the rule as it should hold, then "but" and what was found,
    /// to read well after "rule broken: ".
    /// </summary>
    public static string? ExitAheadOfSpawn(Level level) =>
        level.GetUnfreeze.Transform.Position.Z > level.GetPlayerSpavnPoint.Z
            ? null
            : "the exit pad lies ahead of the spawn point (further along z), but it does not";

    public static string? SpawnAndExitOnTheGround(Level level)
    {
        var ground = level.GetGround.Transform;
        // Half the ground's size: a scale of 2 gives 10 units each way from the centre. Height is
        // not looked at, and a point right on the edge counts as on the ground.
        var halfX = 5f * ground.LossyScale.X;
        var halfZ = 5f * ground.LossyScale.Z;
        foreach (var (what, point) in new[] { ("spawn point", level.GetPlayerSpavnPoint), ("exit pad", level.GetUnfreeze.Transform.Position) })
        {
            if (MathF.Abs(point.X - ground.Position.X) > halfX || MathF.Abs(point.Z - ground.Position.Z) > halfZ)
            {
                return $"the {what} lies on the ground, but {At(point)} is off it";
            }
        }

        return null;
    }

    /// <summary>A player who keeps walking along the spawn -> exit line stops at the far wall on the pad: the pad stands before the far wall.</summary>
    public static string? WalkingOnEndsOnTheExit(Level level)
    {
        var spawn = level.GetPlayerSpavnPoint;
        var gate = level.GetUnfreeze.Transform.Position;
        // ExitAheadOfSpawn already reports this case, and equal z values would make the division
        // below a division by zero.
        if (gate.Z <= spawn.Z)
        {
            return null;
        }

        if (TriggerOf(level.GetUnfreeze.GameObject) is not { } trigger)
        {
            return $"the exit pad has a trigger box to stand in, but {level.GetUnfreeze.GameObject.Name} has none";
        }

        var farEnd = FarEdge(level) - StopBeforeFarEnd;
        // Stretches the spawn-to-pad line until its z reaches farEnd. With the spawn at (0, 0),
        // the pad at (1, 18) and the far edge at 20, farEnd is 19.4, the factor 19.4 / 18 = 1.08
        // and the stop about (1.08, 19.4); the pad's trigger has to cover that point, its edges
        // included.
        var stop = spawn + ((gate - spawn) * ((farEnd - spawn.Z) / (gate.Z - spawn.Z)));
        var (min, max) = ColliderBounds.Of(trigger);
        return stop.X >= min.X && stop.X <= max.X && stop.Z >= min.Z && stop.Z <= max.Z
            ? null
            : $"the exit pad stands before the far wall, so walking on over it stops on it, but walking on stops at {At(stop)}, off the pad {At(min)}..{At(max)}";
    }

    public static string? NextLevelStartsWhereThisEnds(Level level, Level next)
    {
        // Both values are taken relative to this level's root, so it does not matter where the
        // templates stand in the world.
        var end = FarEdge(level) - level.Transform.Position.Z;
        // The offset to the next root plus the next ground's near edge as seen from its own root.
        // If this ground runs from -2 to 22 and the next also begins at -2, the offset must be 24,
        // since 24 - 2 = 22. Moving or scaling a ground along z therefore means adjusting the
        // offset too, within 0.01.
        var nextStart = level.GetNextLevelPos().Z - level.Transform.Position.Z + NearEdge(next) - next.Transform.Position.Z;
        return MathF.Abs(end - nextStart) < 0.01f
            ? null
            : $"the next level starts where this one ends (row position), but this one ends at z {F(end)} and the next starts at z {F(nextStart)}: the ground's near edge sits at z {F(NearEdge(level) - level.Transform.Position.Z)}, the next level's at {F(NearEdge(next) - next.Transform.Position.Z)}";
    }

    // The map view turns the camera about the level's own position, so that position has to sit in the
    // middle of the level or half the turn looks at the level before and the empty sky.
    public static string? MapViewTurnsAboutTheMiddle(Level level)
    {
        var ground = level.GetGround.Transform;
        // A quarter of the ground's length: at scale 2 the ground is 20 long and the root may sit
        // up to 5 from its centre.
        var quarter = 2.5f * ground.LossyScale.Z;
        return MathF.Abs(level.Transform.Position.Z - ground.Position.Z) <= quarter
            ? null
            : $"the level's root sits in the middle half of its ground (the map view turns about it), but the ground's centre is {F(ground.Position.Z - level.Transform.Position.Z)} from it";
    }

    public static string? HostagesAheadAndInView(Level level)
    {
        foreach (var hostage in level.GetCharacters)
        {
            if (hostage.GetCharacterType != CharacterType.fiend)
            {
                continue;
            }

            var at = hostage.Transform.Position;
            // A hostage exactly level with the spawn point counts as behind it.
            if (at.Z <= level.GetPlayerSpavnPoint.Z)
            {
                return $"every hostage stands ahead of the spawn point, in the camera's view, but {hostage.GameObject.Name} stands behind it at {At(at)}";
            }

            // Inactive colliders count here too, so something that is switched on only later is
            // also found.
            foreach (var collider in level.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (collider.IsTrigger || collider.GameObject == hostage.GameObject)
                {
                    continue;
                }

                var (min, max) = ColliderBounds.Of(collider);
                // The hostage's position must lie strictly within the collider's bounds in x and
                // z, and the underside must be above a world height of 1. A slab from 2 to 2.2 is
                // reported; a wall from 0 to 3 is not, being left to NobodyInsideAWall.
                if (at.X > min.X && at.X < max.X && at.Z > min.Z && at.Z < max.Z && min.Y > HostageWaist)
                {
                    return $"nothing hangs over a hostage's head, but {collider.GameObject.Name} covers {hostage.GameObject.Name} and hides it from the camera";
                }
            }
        }

        return null;
    }

    public static string? NobodyInsideAWall(Level level)
    {
        var ground = level.GetGround;
        foreach (var character in level.GetCharacters)
        {
            var capsule = character.GetComponent<CapsuleCollider>();
            if (capsule is null)
            {
                continue;
            }

            var (low, high) = ColliderBounds.Of(capsule);
            foreach (var collider in level.GameObject.GetComponentsInChildren<Collider>(includeInactive: false))
            {
                // The ground is left out, and so is any collider that belongs to a character:
                // without that each capsule would collide with itself. Two characters that overlap
                // are therefore not reported.
                if (collider.IsTrigger || collider.GameObject == ground || collider.GetComponentInParent<Character>() != null)
                {
                    continue;
                }

                var (min, max) = ColliderBounds.Of(collider);
                // Two boxes overlap only if they do so on all three axes. The strict signs allow
                // touching: a capsule that ends at x 0.3 may stand against a wall that begins
                // there.
                if (low.X < max.X && high.X > min.X && low.Y < max.Y && high.Y > min.Y && low.Z < max.Z && high.Z > min.Z)
                {
                    return $"nobody stands inside a wall or a crate, but {character.GameObject.Name} stands inside {collider.GameObject.Name}";
                }
            }
        }

        return null;
    }

    public static string? FunEventZonesMarked(Level level)
    {
        foreach (var zone in level.GameObject.GetComponentsInChildren<FunEvent>(includeInactive: true))
        {
            if (TriggerOf(zone.GameObject) is not { } trigger)
            {
                return $"every fun-event zone has a trigger box, but {zone.GameObject.Name} has none";
            }

            var (min, max) = ColliderBounds.Of(trigger);
            var marked = false;
            foreach (var renderer in zone.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            {
                var p = renderer.Transform.Position;
                // One active renderer is enough. It is judged by its position, not its size, so a
                // large mark centred outside the trigger does not count, nor does one at a height
                // of 0.1 or more.
                marked |= p.Y < 0.1f && p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;
            }

            if (!marked)
            {
                return $"every fun-event zone is marked on the floor, but {zone.GameObject.Name} has no floor mark inside its trigger";
            }
        }

        return null;
    }

    /// <summary>Where a solution's point (the level root's own x and z) lies on the ground; null when it does.</summary>
    public static string? SolutionOnTheGround(Level level, LevelSolution solution)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(solution);
        var ground = level.GetGround.Transform;
        for (var i = 0; i < solution.Steps.Count; i++)
        {
            var step = solution.Steps[i];
            if (step.IsWait)
            {
                continue;
            }

            // A step holds x and z in its X and Y relative to the level's root; the ground's
            // position is in world space, so the point is converted before the two are compared.
            // RouteWalker is sent to the same point.
            var point = level.Transform.TransformPoint(new Vector3(step.To.X, 0f, step.To.Y));
            if (MathF.Abs(point.X - ground.Position.X) > 5f * ground.LossyScale.X || MathF.Abs(point.Z - ground.Position.Z) > 5f * ground.LossyScale.Z)
            {
                // The index starts at 0 to match the JSON path, whereas the solution's play counts
                // its steps from 1.
                return string.Create(CultureInfo.InvariantCulture, $"every solution point lies on the ground, but $.solution[{i}].to {At(point)} is off it");
            }
        }

        return null;
    }

    private static void Add(List<string> broken, string? rule)
    {
        if (rule is not null)
        {
            broken.Add(rule);
        }
    }

    /// <summary>
    /// World z of the edge a player comes to first; a ground centred at 10 with scale 2 runs from 0
    /// here to 20 at FarEdge.
    /// </summary>
    private static float NearEdge(Level level) => level.GetGround.Transform.Position.Z - (5f * level.GetGround.Transform.LossyScale.Z);

    private static float FarEdge(Level level) => level.GetGround.Transform.Position.Z + (5f * level.GetGround.Transform.LossyScale.Z);

    /// <summary>
    /// Returns the first trigger it meets, inactive ones included, or null if there is none;
    /// callers report null as a broken rule. With several triggers only that first one is measured.
    /// </summary>
    private static Collider? TriggerOf(GameObject owner)
    {
        foreach (var collider in owner.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.IsTrigger)
            {
                return collider;
            }
        }

        return null;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine; at most two decimals
    /// are shown, so 1.50 reads 1.5.
    /// </summary>
    private static string At(Vector3 point) => string.Create(CultureInfo.InvariantCulture, $"(x {point.X:0.##}, z {point.Z:0.##})");

    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
