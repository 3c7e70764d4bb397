/*
 * Runs the check command in-process and reads its exit code and printed table. Check captures both
 * output streams and RowOf picks out one level's line. Exit code 0 means that all levels passed, 1
 * that at least one failed, and 2 that there was nothing to check. The faulty levels come from
 * CheckerLevels and are written to a temporary folder for each test.
 */
using Slowfire.Tools;

namespace Slowfire.Game.Tests.Checking;

public sealed class LevelCheckerTests
{
    [Fact]
    public void Every_shipped_level_is_won_and_its_straight_walk_is_reported()
    {
        // Without a path, the command checks the shipped levels.
        var (code, output, _) = Check();

        Assert.True(code == 0, output);
        var lostByWalkingStraight = 0;
        foreach (var level in GameContent.Shared.Levels)
        {
            var row = RowOf(output, level.Path);
            // Columns are parted by at least two spaces, so single spaces inside a cell such as
            // "still walking" survive. Trimming removes the space left over when the padding is
            // odd. Cell 1 is the verdict, 3 the straight walk and 4 the stored solution.
            var cells = row.Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(cells[1] == "won", row);
            Assert.Matches("^(won|lost|stuck|still walking)", cells[3]);
            Assert.True(level.Solution is null ? cells[4] == "none" : cells[4].StartsWith("won", StringComparison.Ordinal), row);
            // Counted for the share tested after the loop, which multiplies out the fraction two
            // thirds to stay in whole numbers: with 15 levels, 10 losses pass (30 >= 30) and 9 do
            // not (27 < 30).
            lostByWalkingStraight += cells[3].StartsWith("lost", StringComparison.Ordinal) ? 1 : 0;
        }

        // Most levels ask for more than holding the drag up: walking straight to the pad loses a hostage.
        Assert.True(lostByWalkingStraight * 3 >= GameContent.Shared.Levels.Count * 2, output);

        Assert.Contains($"{GameContent.Shared.Levels.Count} level(s): {GameContent.Shared.Levels.Count} passed, 0 failed", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_with_one_good_level_and_four_bad_ones_fails_and_names_each_fault()
    {
        using var folder = new TempFolder(
            ("a_good.json", CheckerLevels.Good),
            ("b_wrong_type.json", CheckerLevels.WrongType),
            ("c_hostage_in_a_wall.json", CheckerLevels.HostageInAWall),
            ("d_pad_walled_off.json", CheckerLevels.PadWalledOff),
            ("e_missing_reference.json", CheckerLevels.MissingReference));

        var (code, output, _) = Check(folder.Path);

        // One bad level is enough for exit code 1, but the rest are still checked: each file has
        // its own row and the good one reads as won.
        Assert.Equal(1, code);
        Assert.Matches(@"a_good\.json\s+won\s", RowOf(output, "a_good.json"));
        Assert.Contains("error at $.children[5].components[0]._shotCount: expected an integer, found a string", RowOf(output, "b_wrong_type.json"), StringComparison.Ordinal);
        Assert.Contains("rule broken: nobody stands inside a wall or a crate, but Hostage1 stands inside WallLeft", RowOf(output, "c_hostage_in_a_wall.json"), StringComparison.Ordinal);
        Assert.Contains("rule broken: the exit pad can be reached from the spawn point, but no way leads there", RowOf(output, "d_pad_walled_off.json"), StringComparison.Ordinal);
        Assert.Contains("error at $.components[0].unfreeze:", RowOf(output, "e_missing_reference.json"), StringComparison.Ordinal);
        Assert.Contains("(missing reference)", RowOf(output, "e_missing_reference.json"), StringComparison.Ordinal);
        Assert.Contains("5 level(s): 1 passed, 4 failed", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shooter_ahead_that_the_spawn_point_does_not_show_fails_the_level_by_name()
    {
        // The level is sound apart from its shooter, placed at x 11 in a widened room so that it
        // stands on the ground yet outside the camera's view.
        using var folder = new TempFolder(("shooter.json", CheckerLevels.ShooterOutOfView));

        var (code, output, _) = Check(folder.Path);

        Assert.True(code == 1, output);
        Assert.Contains("rule broken: everyone ahead of the spawn point shows on screen from it, but Enemy1 at (x 11.0, z -5.0) does not", RowOf(output, "shooter.json"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The three rows cover a solution that wins, one that is walked but gets stuck, and one
    /// rejected by a rule because its point at z 40 is off the ground.
    /// </summary>
    [Theory]
    [InlineData("""[{"to": [3, -2]}, {"wait": 0.5}, {"to": [-2, 8]}]""", 0, "won")]
    [InlineData("""[{"to": [-6, -14.5]}]""", 1, "not won: its solution stuck at")]
    [InlineData("""[{"to": [0, 40]}]""", 1, "rule broken: every solution point lies on the ground, but $.solution[0].to")]
    public void A_solution_is_walked_and_its_outcome_decides_the_verdict(string solution, int expectedCode, string verdict)
    {
        using var folder = new TempFolder(("solved.json", CheckerLevels.WithSolution(solution)));

        var (code, output, _) = Check(folder.Path);

        Assert.True(code == expectedCode, output);
        Assert.Contains(verdict, RowOf(output, "solved.json"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--fast")]
    [InlineData("no/such/level.json")]
    public void A_command_line_naming_nothing_to_check_exits_2_with_a_reason(string arg)
    {
        // Covers an unknown option and a path that does not exist. In both cases nothing goes to
        // the normal output, and the error text repeats the argument.
        var (code, output, error) = Check(arg);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(arg, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_level_files_exits_2()
    {
        // An existing folder with no level files counts as nothing to check, so it gives 2 and not
        // a pass with zero levels.
        using var folder = new TempFolder();

        var (code, _, error) = Check(folder.Path);

        Assert.Equal(2, code);
        Assert.Contains("holds none", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_readme_example_level_loads_keeps_the_rules_and_is_won_by_its_solution()
    {
        var readme = File.ReadAllText(Path.Combine(RepoFolder.Root(), "README.md"));
        // Cuts the text at the heading first, so that a JSON block earlier in the README is not
        // taken by mistake. Renaming the heading breaks this test, because IndexOf then gives -1
        // and the slice throws.
        var section = readme[readme.IndexOf("## Making a level", StringComparison.Ordinal)..];
        var start = section.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        // The example runs from just after the opening fence line to the first closing fence
        // behind it. Both searches include a line feed, so the README must use plain LF endings
        // around the fences.
        var example = section[start..section.IndexOf("\n```", start, StringComparison.Ordinal)];
        using var folder = new TempFolder(("my_first_level.json", example));

        var (code, output, _) = Check(folder.Path);

        Assert.True(code == 0, output);
        // Reads the solution's column, not the verdict, so the example must carry a solution and
        // that solution must win.
        Assert.Contains("won", RowOf(output, "my_first_level.json").Split("  ", StringSplitOptions.RemoveEmptyEntries)[4], StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Error) Check(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Puts the command name before the caller's arguments, as on a real command line.
        var code = ToolCommands.Run(["check", .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Returns the first line that contains the file name. If none does, the exception carries the
    /// whole table, so the failure shows what was printed.
    /// </summary>
    private static string RowOf(string table, string file)
    {
        foreach (var line in table.Split('\n'))
        {
            if (line.Contains(file, StringComparison.Ordinal))
            {
                return line;
            }
        }

        throw new Xunit.Sdk.XunitException($"no row for {file} in\n{table}");
    }
}
