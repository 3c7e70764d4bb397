/*
 * Checks the routes LevelBot plans, without walking them. Each test plans from the spawn point to
 * the pad in a real level, then samples the straight legs between waypoints, because a waypoint
 * can be clear while the leg to it is not.
 */
using Slowfire.Game.Tests.Harness;
using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Bot;

public sealed class LevelBotTests
{
    [Fact]
    public void The_plan_winds_around_the_walls_of_the_level()
    {
        // The maze: walls across the whole width, each with its way through at the other side.
        using var game = new GameHarness(savedLevel: 15);
        var bot = new LevelBot(game.World, game.Pointer);
        Level level = game.CurrentLevel;
        Vector3 spawn = level.GetPlayerSpavnPoint;

        List<Vector3>? path = bot.Plan(level, spawn, 0.35f);

        Assert.NotNull(path);
        Assert.True(path.Count > 1, "the walls leave no straight way to the pad");
        // The first leg starts at the spawn point, and after the loop this holds the last
        // waypoint, which the closing check compares with the pad.
        Vector3 from = spawn;
        foreach (Vector3 to in path)
        {
            Assert.False(CrossesAWall(level, from, to), $"the leg {from} -> {to} runs through a wall");
            from = to;
        }

        // Compares x and z only, since the pad and the path may lie at different heights.
        Assert.True(Vector2.Distance(new(from.X, from.Z), new(level.GetUnfreeze.Transform.Position.X, level.GetUnfreeze.Transform.Position.Z)) < 0.5f);
    }

    [Fact]
    public void A_danger_cost_steers_the_plan_away()
    {
        using var game = new GameHarness(savedLevel: 0);
        Level level = game.CurrentLevel;
        Vector3 spawn = level.GetPlayerSpavnPoint;
        Vector3 gate = level.GetUnfreeze.Transform.Position;

        // A band across the middle of the level, open only on its far right.
        var bot = new LevelBot(game.World, game.Pointer)
        {
            DangerCost = p => p.Z > 10 && p.Z < 12 && p.X < 3.5f ? 500 : 0,
        };
        List<Vector3>? path = bot.Plan(level, spawn, 0.35f);

        Assert.NotNull(path);
        Vector3 from = spawn;
        foreach (Vector3 to in path)
        {
            for (int i = 0; i <= 20; i++)
            {
                Vector3 p = Vector3.Lerp(from, to, i / 20f);
                // The checked band is 0.25 smaller on each side than the costly one, so a leg that
                // grazes the edge still passes.
                Assert.False(p.Z > 10.25f && p.Z < 11.75f && p.X < 3.25f, $"the plan crosses the band at {p}");
            }

            from = to;
        }

        Assert.True(Vector3.Distance(from, new Vector3(gate.X, from.Y, gate.Z)) < 0.5f);
    }

    // Samples the leg against every wall box of the level (the walls are the level's solid children that are not characters).
    private static bool CrossesAWall(Level level, Vector3 from, Vector3 to)
    {
        foreach (BoxCollider box in level.GameObject.GetComponentsInChildren<BoxCollider>(true))
        {
            // Leaves out what does not block a walk or is no wall: triggers, the ground under the
            // path, and colliders anywhere beneath a character.
            if (box.IsTrigger || box.GameObject == level.GetGround || box.GameObject.GetComponentInParent<Character>() is not null)
            {
                continue;
            }

            (Vector3 min, Vector3 max) = ColliderBounds.Of(box);
            // Takes 41 points along the leg, so an 8-unit leg is tested every 0.2 units. Height is
            // ignored, and a point exactly on a wall's face does not count as inside.
            for (int i = 0; i <= 40; i++)
            {
                Vector3 p = Vector3.Lerp(from, to, i / 40f);
                if (p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
