/*
 * Runs the fuzz command in process through ToolCommands.Run, with string writers in place of the
 * console, and checks its exit code and texts. A batch that passes exits 0 and reports on the
 * output writer; a bad command line exits 2 and explains itself on the error writer.
 */
using Slowfire.Tools;

namespace Slowfire.Game.Tests.Reliability;

public sealed class FuzzCommandTests
{
    [Fact]
    public void A_short_batch_prints_its_runs_and_failures_and_exits_0()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // Five runs of 2 seconds keep the test short, and the fixed seed makes it repeatable.
        var code = ToolCommands.Run(["fuzz", "--runs", "5", "--seed", "40", "--seconds", "2"], output, error);

        Assert.Equal(0, code);
        Assert.Contains("runs 5, failures 0", output.ToString(), StringComparison.Ordinal);
        Assert.Empty(error.ToString());
    }

    [Theory]
    [InlineData("'0' is not a valid value for --runs", "--runs", "0")]
    [InlineData("'many' is not a valid value for --runs", "--runs", "many")]
    [InlineData("'-1' is not a valid value for --seconds", "--seconds", "-1")]
    [InlineData("unknown option '--levels'", "--levels", "3")]
    [InlineData("'--seed' needs a value", "--seed")]
    public void A_bad_command_line_names_the_problem_and_exits_2(string problem, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = ToolCommands.Run(["fuzz", .. args], output, error);

        Assert.Equal(2, code);
        Assert.Contains(problem, error.ToString(), StringComparison.Ordinal);
        // The usage has to follow the specific problem, not replace it.
        Assert.Contains("usage: fuzz", error.ToString(), StringComparison.Ordinal);
    }
}
