/*
 * Runs the rules of the level checker tool against each shipped level, one test case per level and
 * rule. Levels supplies the names, and each test turns its name back into a Level through Find and
 * IndexOf. A LevelRules method returns null when its rule holds, hence Assert.Null throughout. The
 * rules themselves live in the tool, so changing one there changes what these tests demand.
 */
using Slowfire.Tools.Checking;

namespace Slowfire.Game.Tests.Content;

/// <summary>What every shipped level needs so that a new player can finish it: the rules the level checker applies.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>
    /// Hands out names instead of Level objects, so each case appears in the test results under a
    /// readable name. The list is read from the shared content, so a new level is covered without
    /// any change here.
    /// </summary>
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
        // Checked first because walking straight on can only end on an exit that lies ahead.
        Assert.Null(LevelRules.ExitAheadOfSpawn(level));
        Assert.Null(LevelRules.WalkingOnEndsOnTheExit(level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_spawn_point_and_the_exit_lie_on_the_ground(string levelName) =>
        Assert.Null(LevelRules.SpawnAndExitOnTheGround(Find(levelName)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_next_level_starts_where_this_one_ends(string levelName)
    {
        var templates = GameContent.Shared.LevelTemplates;
        var index = IndexOf(levelName);
        // The remainder wraps the list round: with 30 levels, index 29 is followed by index 0, so
        // the last level must also lead into the first.
        var next = templates[(index + 1) % templates.Count].GetComponent<Level>()!;

        Assert.Null(LevelRules.NextLevelStartsWhereThisEnds(Find(levelName), next));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_view_turns_about_the_middle_of_the_level(string levelName) =>
        Assert.Null(LevelRules.MapViewTurnsAboutTheMiddle(Find(levelName)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hostage_stands_ahead_of_the_spawn_point_with_nothing_over_its_head(string levelName) =>
        Assert.Null(LevelRules.HostagesAheadAndInView(Find(levelName)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_character_stands_inside_a_wall_or_a_crate(string levelName) =>
        Assert.Null(LevelRules.NobodyInsideAWall(Find(levelName)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_fun_event_zone_is_marked_on_the_floor(string levelName) =>
        Assert.Null(LevelRules.FunEventZonesMarked(Find(levelName)));

    /// <summary>
    /// Returns the first match, so template names must be unique; of two levels with the same name
    /// the second would never be checked.
    /// </summary>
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

        // Throws instead of returning -1, which would only surface later as an index error without
        // the name.
        throw new InvalidOperationException($"No shipped level is named {name}.");
    }

    private static Level Find(string name) => GameContent.Shared.LevelTemplates[IndexOf(name)].GetComponent<Level>()!;
}
