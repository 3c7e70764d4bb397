/*
 * Runs the record-first-loop command and checks its exit code, its messages and the files it
 * leaves. The command writes beside the target under a ".part" name, and that file is gone once
 * the recording is complete. A good recording is then given to the replay command; bad arguments
 * and targets that cannot be written exit 2.
 */
using static Slowfire.Game.Tests.Harness.ToolRun;

namespace Slowfire.Game.Tests.Replays;

/// <summary>The bot's first loop through the shipped levels, recorded to watch in the window.</summary>
public sealed class FirstLoopRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class for every test case, so the cases do not see each
    /// other's files.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_first_loop_is_won_level_by_level_and_its_recording_replays_to_a_match()
    {
        var path = folder.File("loop.sfr");

        var (code, output, error) = Run("record-first-loop", path);

        Assert.True(code == 0, $"exit {code}: {output}{error}");
        int levels = GameContent.Shared.LevelTemplates.Count;
        // The level number is padded to two places, so level 8 is looked for as "level  8: won".
        // Finding the last level shows that the loop got to its end.
        Assert.Contains($"level {levels,2}: won", output, StringComparison.Ordinal);
        Assert.DoesNotContain("not won", output, StringComparison.Ordinal);
        Assert.False(File.Exists(path + ".part"));
        var (replayed, replayOutput, _) = Run("replay", path);
        Assert.Equal(0, replayed);
        Assert.EndsWith("replay matches" + Environment.NewLine, replayOutput, StringComparison.Ordinal);
        Assert.Contains($"level {levels}: won at ", replayOutput, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], "usage: record-first-loop FILE")]
    [InlineData(new[] { "a.sfr", "b.sfr" }, "usage: record-first-loop FILE")]
    [InlineData(new[] { "--cold" }, "usage: record-first-loop FILE")]
    public void A_bad_command_line_is_refused_with_the_usage(string[] args, string message)
    {
        var (code, output, error) = Run(["record-first-loop", .. args]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The empty output shows that the folder is checked first: a run that had started would have
    /// reported its levels.
    /// </summary>
    [Fact]
    public void A_file_in_a_folder_that_does_not_exist_is_refused_before_anything_is_played()
    {
        var path = Path.Combine(folder.File("missing"), "loop.sfr");

        var (code, output, error) = Run("record-first-loop", path);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("does not exist", error, StringComparison.Ordinal);
        Assert.Contains(path, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_leaves_the_older_file_as_it_was()
    {
        var path = folder.File("loop.sfr");
        File.WriteAllText(path, "an older run");
        // A folder occupying the ".part" name makes the write fail, while the finished file's own
        // name stays usable. The old text must survive that.
        Directory.CreateDirectory(path + ".part");

        var (code, _, error) = Run("record-first-loop", path);

        Assert.Equal(2, code);
        Assert.Contains("cannot be written", error, StringComparison.Ordinal);
        Assert.Equal("an older run", File.ReadAllText(path));
    }
}
