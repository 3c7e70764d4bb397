/*
 * Checks how the optional "solution" of a level file is parsed: a list of steps, each either a
 * walk to a point or a wait in seconds. The tests place a solution text into a minimal level, load
 * it through GameContent.Load and compare either the resulting steps or the opening of the error.
 * Other tests rely on these steps to play levels through, so a malformed step must fail at load
 * time with its exact place.
 */
namespace Slowfire.Game.Tests.Content;

public sealed class LevelSolutionTests
{
    /// <summary>
    /// Inside this class the name Path means this constant, not System.IO.Path.
    /// </summary>
    private const string Path = "levels/50_solved.json";

    // The least a level loads with: its ground, spawn point and exit gate.
    private const string Playable = """
        "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Spawn" }, "unfreeze": { "ref": "Gate" } } ],
        "children": [ { "name": "Ground" }, { "name": "Spawn" }, { "name": "Gate", "components": [ { "type": "Unfreeze" } ] } ]
        """;

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces stay plain
    /// JSON. Playable has no outer braces and no trailing comma, which is why both are written
    /// here.
    /// </summary>
    private static string Level(string solution) => $$"""{ "name": "Solved", {{Playable}}, "solution": {{solution}} }""";

    [Fact]
    public void A_solution_is_read_in_order_as_walks_and_waits()
    {
        // The second number of "to" is the level's z, but it is stored in the Y of a Vector2:
        // [1.5, -2] becomes X 1.5 and Y -2.
        var content = GameContent.Load([new ContentFile(Path, Level("""[ {"to": [1.5, -2]}, {"wait": 0.75}, {"to": [0, 12]} ]"""))]);

        var level = Assert.Single(content.Levels);
        Assert.Equal(Path, level.Path);
        Assert.Same(content.LevelTemplates[0], level.Template);
        Assert.Equal(
            [SolutionStep.WalkTo(new Vector2(1.5f, -2f)), SolutionStep.Wait(0.75f), SolutionStep.WalkTo(new Vector2(0f, 12f))],
            level.Solution!.Steps);
    }

    /// <summary>
    /// A missing solution is allowed and gives null, so code that plays solutions has to check for
    /// it.
    /// </summary>
    [Fact]
    public void A_level_without_a_solution_has_none()
    {
        var content = GameContent.Load([new ContentFile(Path, $$"""{ "name": "Plain", {{Playable}} }""")]);

        Assert.Null(Assert.Single(content.Levels).Solution);
    }

    /// <summary>
    /// The solution must be an array, each step an object with exactly one known key, a point
    /// exactly two numbers, and a wait between 0 and 120. With two keys the error names the second
    /// one. The huge values test overflow: 1e39 is a valid double but beyond the range of float,
    /// and 1e400 is beyond double as well; both must be refused instead of becoming infinity.
    /// </summary>
    [Theory]
    [InlineData("""{"to": [1, 2]}""", "$.solution: an array of steps")]
    [InlineData("""[ {"to": [1, 2]}, 3 ]""", "$.solution[1]: a step")]
    [InlineData("""[ {} ]""", "$.solution[0]: a step")]
    [InlineData("""[ {"to": [1, 2], "wait": 1} ]""", "$.solution[0].wait: a step of exactly one key")]
    [InlineData("""[ {"walk": [1, 2]} ]""", "$.solution[0].walk: a step of exactly one key")]
    [InlineData("""[ {"to": [1, 2, 3]} ]""", "$.solution[0].to: a point [x, z]")]
    [InlineData("""[ {"to": "here"} ]""", "$.solution[0].to: a point [x, z]")]
    [InlineData("""[ {"to": [1, "2"]} ]""", "$.solution[0].to[1]: a number")]
    [InlineData("""[ {"to": [1e39, 2]} ]""", "$.solution[0].to[0]: a number")]
    [InlineData("""[ {"to": [0, 0]}, {"wait": -1} ]""", "$.solution[1].wait: a number from 0 to 120, found -1")]
    [InlineData("""[ {"wait": 1e400} ]""", "$.solution[0].wait: a number")]
    public void A_broken_solution_names_the_file_and_the_place(string solution, string where)
    {
        var error = Assert.Throws<ContentException>(() => GameContent.Load([new ContentFile(Path, Level(solution))]));

        Assert.StartsWith($"{Path}: {where}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_level_root_may_carry_a_solution()
    {
        // An unknown key at the level root is an error, so a misspelt "solution" cannot silently
        // leave the level without one.
        var misspelt = Assert.Throws<ContentException>(() => GameContent.Load(
            [new ContentFile(Path, $$"""{ "name": "Solved", {{Playable}}, "solutoin": [] }""")]));
        // Even an empty solution is refused on a template or a child: the key itself is wrong
        // there, whatever its value.
        var onATemplate = Assert.Throws<ContentException>(() => GameContent.Load(
            [new ContentFile("templates/crate.json", """{ "name": "Crate", "solution": [] }""")]));
        var onAChild = Assert.Throws<ContentException>(() => GameContent.Load(
            [new ContentFile(Path, """{ "name": "Solved", "components": [ { "type": "Level" } ], "children": [ { "name": "A", "solution": [] } ] }""")]));

        Assert.StartsWith($"{Path}: $.solutoin:", misspelt.Message, StringComparison.Ordinal);
        Assert.StartsWith("templates/crate.json: $.solution:", onATemplate.Message, StringComparison.Ordinal);
        Assert.StartsWith($"{Path}: $.children[0].solution:", onAChild.Message, StringComparison.Ordinal);
    }
}
