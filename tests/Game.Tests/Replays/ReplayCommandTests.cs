/*
 * Makes recordings in a temporary folder, runs the replay command on them and checks its exit code
 * and messages. Exit 0 means that the re-run matched, 1 that it differed, and 2 that the file,
 * folder or arguments were refused or the recording was cut short. Record and LevelFolderRecording
 * play short headless games with fixed seeds and return the path of the file. The refusal tests
 * spoil one thing at a time: the bytes, the header, the level folder or the command line.
 */
using static Slowfire.Game.Tests.Harness.ToolRun;
using Slowfire.Tools.Headless;

namespace Slowfire.Game.Tests.Replays;

/// <summary>The replay tool re-runs a recording of the shipped game and refuses files it cannot trust, naming why.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// Belongs to one test case, as xUnit builds a new instance for each; disposing it ends the use
    /// of the files made there.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // A short headless run of the shipped first level: a drag up the screen, held, then let go.
    private string Record(string name)
    {
        var path = folder.File(name);
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 3 });
        using var writer = new ReplayWriter(File.Create(path), GameRecording.Header(game.World, GameContent.Shared));
        // Attached before the first step so that the file holds the run from its first frame, 420
        // frames in all.
        _ = new ReplayRecorder(game.World, writer, GameRecording.Checksum);
        game.Step(120, TestWorld.Frame);
        game.Pointer.Press(new Vector2(270, 300));
        game.Pointer.MoveTo(new Vector2(270, 450));
        game.Step(240, TestWorld.Frame);
        game.Pointer.Release();
        game.Step(60, TestWorld.Frame);
        // The writer is disposed as the method returns, so the file is finished before a caller
        // opens it.
        return path;
    }

    [Fact]
    public void A_headless_recording_re_runs_to_a_match()
    {
        var (code, output, _) = Run("replay", Record("run.sfr"));

        Assert.Equal(0, code);
        Assert.EndsWith("replay matches" + Environment.NewLine, output, StringComparison.Ordinal);
        // The run lasts 420 frames and ends in the middle of the level, which the report must say
        // in place of a win or loss.
        Assert.Contains("level 1: left unfinished at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_truncated_recording_replays_to_its_last_whole_frame_and_says_so()
    {
        var path = Record("cut.sfr");
        var bytes = File.ReadAllBytes(path);
        // Dropping a single byte breaks only the last record. What comes before it is still
        // replayed, but the exit code is 2 because the recording is not whole.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 1)]);

        var (code, output, error) = Run("replay", path);

        Assert.Equal(2, code);
        Assert.Contains("where the recording is cut off", output, StringComparison.Ordinal);
        Assert.Contains("truncated after frame ", error, StringComparison.Ordinal);
        Assert.Contains("replayed up to its last whole frame", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The checks run in the order of the bytes: first the four letters SFRP, then the version,
    /// then the rest of the header. Version 9 is refused at the fifth byte; version 1 is accepted,
    /// and the file then ends after one more byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'}', 10 }, "not a Slowfire recording")]
    [InlineData(new byte[] { (byte)'S', (byte)'F', (byte)'R', (byte)'P', 9 }, "recording format version 9, but this game reads version 1")]
    [InlineData(new byte[] { (byte)'S', (byte)'F', (byte)'R', (byte)'P', 1, 3 }, "truncated inside the header")]
    public void A_file_that_is_not_a_readable_recording_is_refused_with_the_reason(byte[] bytes, string reason)
    {
        var path = folder.File("foreign.sfr");
        File.WriteAllBytes(path, bytes);

        var (code, output, error) = Run("replay", path);

        Assert.Equal(2, code);
        // Nothing on the output shows that the file was refused before any replay was reported.
        Assert.Equal("", output);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    // A recording of an older build that no longer replays the same says so, so a difference is not taken for a
    // fault of this build; one of this build says nothing of versions.
    [Theory]
    [InlineData("1.0.0+0123456789ab", true)]
    [InlineData(null, false)]
    public void A_recording_that_differs_names_the_build_that_made_it_when_that_was_another(string? recordedBy, bool named)
    {
        var path = folder.File("differs.sfr");
        // The block closes the writer before the command below opens the same file.
        using (var game = new HeadlessGame(new HeadlessOptions { Seed = 3 }))
        {
            var header = GameRecording.Header(game.World, GameContent.Shared);
            if (recordedBy is not null) header = header with { GameVersion = recordedBy };
            using var writer = new ReplayWriter(File.Create(path), header);
            // Flipping the lowest bit makes every recorded checksum wrong, so the replay is bound
            // to differ although the input is the same.
            _ = new ReplayRecorder(game.World, writer, world => GameRecording.Checksum(world) ^ 1u);
            game.Step(120, TestWorld.Frame);
        }

        var (code, output, _) = Run("replay", path);

        // A difference exits 1, which sets it apart from a file that is refused with 2.
        Assert.Equal(1, code);
        Assert.Contains("replay differs at frame ", output, StringComparison.Ordinal);
        Assert.Equal(named, output.Contains($"recorded by game version {recordedBy}, replayed by {GameRecording.GameVersion}", StringComparison.Ordinal));
    }

    // A run of a player's level folder: three copies of the first level under names of their own.
    private string LevelFolderRecording(out string levels)
    {
        // Handed back to the caller, because the same folder has to be given to the replay
        // command.
        levels = folder.File("levels");
        Directory.CreateDirectory(levels);
        var first = GameContent.Shared.ReadText("levels/01_first_steps.json");
        // The level name inside each copy is changed too, so the three levels have the names
        // own_a, own_b and own_c.
        foreach (var name in new[] { "a", "b", "c" })
            File.WriteAllText(Path.Combine(levels, name + ".json"), first.Replace("level_01_first_steps", "own_" + name, StringComparison.Ordinal));
        var path = folder.File("own.sfr");
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 5, Content = CustomLevels.Load(levels) });
        // The header is made from the same folder the game plays, so the replay can tell which
        // content the recording needs.
        using var writer = new ReplayWriter(File.Create(path), GameRecording.Header(game.World, CustomLevels.Load(levels)));
        _ = new ReplayRecorder(game.World, writer, GameRecording.Checksum);
        game.Pointer.Press(new Vector2(270, 300));
        game.Pointer.MoveTo(new Vector2(270, 450));
        game.Step(300, TestWorld.Frame);
        return path;
    }

    [Fact]
    public void A_run_of_a_level_folder_re_runs_to_a_match_with_that_folder_given_again()
    {
        var path = LevelFolderRecording(out var levels);

        var (code, output, error) = Run("replay", path, "--levels", levels);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.EndsWith("replay matches" + Environment.NewLine, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The recording itself is good; only the --levels option is left out, and the message has to
    /// say that it is needed.
    /// </summary>
    [Fact]
    public void A_run_of_a_level_folder_without_the_folder_is_refused_with_what_to_give()
    {
        var path = LevelFolderRecording(out _);

        var (code, _, error) = Run("replay", path);

        Assert.Equal(2, code);
        Assert.Contains("recorded with other content", error, StringComparison.Ordinal);
        Assert.Contains("needs --levels with that folder", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are an option without its value, an unknown option, and two files where one is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("--levels")]
    [InlineData("--speed", "2")]
    [InlineData("a.sfr", "b.sfr")]
    public void A_bad_command_line_gets_the_usage(params string[] args)
    {
        var (code, _, error) = Run(["replay", .. args]);

        Assert.Equal(2, code);
        Assert.StartsWith("usage: replay FILE [--levels DIR]", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_folder_with_a_bad_file_is_refused_naming_the_file()
    {
        var levels = folder.File("bad");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "a.json"), "{ not json");

        // The recording is a valid one, so the refusal can come only from the level folder. The
        // message must start with the path of the broken file, not just that of the folder.
        var (code, _, error) = Run("replay", Record("run.sfr"), "--levels", levels);

        Assert.Equal(2, code);
        Assert.StartsWith($"slowfire-tools replay: {Path.Combine(levels, "a.json")}", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_other_content_is_refused()
    {
        var path = folder.File("other.sfr");
        // A hand-made header that does not fit the shipped content. The file is otherwise well
        // formed, with one frame, so it gets past the format checks and is refused for its
        // content.
        using (var writer = new ReplayWriter(File.Create(path), new ReplayHeader("9.9", 12345, 1, 540, 960, 60, 0)))
        {
            writer.Frame(TestWorld.Frame, default);
        }

        var (code, _, error) = Run("replay", path);

        Assert.Equal(2, code);
        Assert.Contains("recorded with other content", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_without_a_stack_trace()
    {
        var (code, _, error) = Run("replay", folder.File("none.sfr"));

        Assert.Equal(2, code);
        Assert.Contains("cannot be read", error, StringComparison.Ordinal);
        // Lines of a .NET stack trace contain " at ", so its absence shows that the failure was
        // reported as a plain message.
        Assert.DoesNotContain(" at ", error, StringComparison.Ordinal);
    }
}
