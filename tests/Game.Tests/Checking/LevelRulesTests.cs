/*
 * Breaks the shipped first level one rule at a time and checks that LevelRules names the rule.
 * Edit swaps a piece of the level's JSON text, Level loads the result into a real Level component,
 * and the rules run on that. The constants are literal pieces of the shipped file, so reformatting
 * that file means updating them.
 */
using Slowfire.Tools.Checking;

namespace Slowfire.Game.Tests.Checking;

public sealed class LevelRulesTests
{
    private const string Gate = """{"name": "Gate", "template": "gate", "position": [0, 0, 13.5]}""";
    private const string Spawn = """{"name": "Spawn", "position": [0, 0, -7]}""";
    /// <summary>
    /// Left without its closing brace on purpose: the node's other fields follow in the file, and
    /// replacements must stay open in the same way.
    /// </summary>
    private const string Ground = """{"name": "Ground", "position": [0, 0, 0]""";
    /// <summary>
    /// Starts with a comma because it is appended straight after another node in the list of
    /// children.
    /// </summary>
    private const string Hostage = """, {"name": "Hostage1", "template": "hostage", "position": [0, 0, -10]}""";
    /// <summary>
    /// Hangs over x -4 to -2 and z 4 to 6 with its underside at 2.25, so the hostage placed at (-3,
    /// 0, 5) stands right under its middle.
    /// </summary>
    private const string Roof = """, {"name": "Roof", "position": [-3, 2.5, 5], "scale": [2, 0.5, 2], "components": [{"type": "BoxCollider", "Size": [1, 1, 1]}]}""";

    [Theory]
    [InlineData(Gate, """{"name": "Gate", "template": "gate", "position": [0, 0, -10]}""", "the exit pad lies ahead of the spawn point")]
    [InlineData(Spawn, """{"name": "Spawn", "position": [9, 0, -7]}""", "the spawn point lies on the ground, but (x 9, z -7) is off it")]
    [InlineData(Gate, """{"name": "Gate", "template": "gate", "position": [0, 0, 9]}""", "the exit pad stands before the far wall, so walking on over it stops on it, but walking on stops at (x 0, z 14.4)")]
    [InlineData(Ground, """{"name": "Ground", "position": [0, 0, 8]""", "the level's root sits in the middle half of its ground")]
    [InlineData(Spawn, Spawn + Hostage, "every hostage stands ahead of the spawn point, in the camera's view, but Hostage1 stands behind it")]
    [InlineData(Spawn, Spawn + """, {"name": "Hostage1", "template": "hostage", "position": [-3, 0, 5]}""" + Roof, "nothing hangs over a hostage's head, but Roof covers Hostage1")]
    public void A_level_that_breaks_a_rule_is_told_which_and_where(string from, string to, string broken)
    {
        var json = Edit(from, to);
        if (to.Contains("Hostage1", StringComparison.Ordinal))
        {
            // A hostage node alone is only scenery to the level; it must also be listed beside
            // Enemy1 among the level's references.
            json = json.Replace("""[{"ref": "Enemy1"}]""", """[{"ref": "Enemy1"}, {"ref": "Hostage1"}]""", StringComparison.Ordinal);
        }

        var level = Level(json);

        var rules = LevelRules.Broken(level, level);

        // Looks for one rule among those reported, since an edit may break several. Matching the
        // start leaves the measurements that follow free to change.
        Assert.Contains(rules, rule => rule.StartsWith(broken, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_whose_ground_is_shifted_breaks_the_row_of_the_level_before_it()
    {
        var good = Level(CheckerLevels.Good);
        var shifted = Level(Edit(Ground, """{"name": "Ground", "position": [0, 0, 2]"""));

        Assert.Null(LevelRules.NextLevelStartsWhereThisEnds(good, good));
        Assert.Null(LevelRules.NextLevelStartsWhereThisEnds(shifted, shifted));
        // Moving the ground by 2 moves both its ends, so each level still fits after itself. Only
        // the mixed pair shows the gap, from z 15 to z 17.
        Assert.StartsWith("the next level starts where this one ends (row position), but this one ends at z 15 and the next starts at z 17", LevelRules.NextLevelStartsWhereThisEnds(good, shifted));
    }

    [Fact]
    public void The_shipped_first_level_breaks_no_rule()
    {
        var level = Level(CheckerLevels.Good);

        Assert.Empty(LevelRules.Broken(level, level));
    }

    private static string Edit(string from, string to)
    {
        var good = CheckerLevels.Good;
        // Replace returns the text unchanged when nothing matches, so without this check a stale
        // constant would quietly test the unedited level.
        Assert.Contains(from, good, StringComparison.Ordinal);
        return good.Replace(from, to, StringComparison.Ordinal);
    }

    private static Level Level(string json) => TemplateLoader.Load("rules.json", json, GameContent.Shared.Registry).GetComponent<Level>()!;
}
