/*
 * Runs the first-frames command with bad options and expects exit code 2, the problem and usage on
 * the error stream, and nothing on the output stream.
 */
using static Slowfire.Game.Tests.Harness.ToolRun;

namespace Slowfire.Game.Tests.Performance;

public class FirstAppearanceRunTests
{
    /// <summary>
    /// A repeated '--warm' reports the cold-or-warm rule, not the "given twice" message that a
    /// repeated '--compiles' gets.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'cold'", "cold")]
    [InlineData("give at most one of '--cold' and '--warm'", "--cold", "--warm")]
    [InlineData("give at most one of '--cold' and '--warm'", "--warm", "--compiles", "--warm")]
    [InlineData("'--compiles' is given twice", "--compiles", "--cold", "--compiles")]
    public void A_bad_command_line_names_the_problem_and_exits_2(string problem, params string[] args)
    {
        var (code, output, error) = Run(["first-frames", .. args]);

        Assert.Equal(2, code);
        Assert.Contains("first-frames: " + problem, error, StringComparison.Ordinal);
        Assert.Contains("usage: first-frames", error, StringComparison.Ordinal);
        Assert.Empty(output);
    }
}
