/*
 * Checks the recordings that a game leaves in its data folder. One test wins level 1 in a window,
 * closes the recording and runs the replay tool on the file, which must reach the same result
 * without a window. The other fills the folder with old recordings and starts a new one, to see
 * which files are removed.
 */
using Slowfire.Desktop.App;
using Slowfire.Tools;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RecordedWindowRunTests
{
    [Fact]
    public void A_window_run_that_wins_level_one_and_quits_leaves_a_recording_that_replays_headless_to_a_match()
    {
        string path;
        var output = new StringWriter();
        var error = new StringWriter();
        using (var game = new HostedGame(record: true))
        {
            game.Frames(90);
            var gate = game.Level.Transform.Find("Gate") ?? throw new InvalidOperationException("Level 1 has no Gate.");
            Assert.True(game.SteerOnto(gate, new Vector2(270, 760), 900), "The hero never reached the exit.");
            game.Input.Current = new(new Vector2(270, 760), false, Vector2.Zero);
            Assert.True(game.FramesUntil(() => game.Host.Reaction.IsShowing, 900), "No win banner after the level ended.");
            // What Esc does.
            game.Host.Close();
            // The file has to be complete before the tool reads it, so the recording is closed
            // here and not left to HostedGame.
            game.Recording!.Dispose();
            path = game.Recording.FilePath;
            Assert.Equal(Path.Combine(game.DataDirectory, RunRecording.FolderName), Path.GetDirectoryName(path));

            // Run before the game is disposed, because that removes the data folder and the
            // recording with it.
            var code = ToolCommands.Run(["replay", path], output, error);

            Assert.True(code == 0, $"exit {code}: {output}{error}");
        }

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level 1: won at ", lines[0], StringComparison.Ordinal);
        Assert.Equal("replay matches", lines[^1]);
    }

    [Fact]
    public void Only_the_newest_twenty_recordings_are_kept()
    {
        using var data = new TempFolder();
        var folder = Directory.CreateDirectory(data.File(RunRecording.FolderName)).FullName;
        // The names sort by age: i = 7 gives 20200100-000070-000 and i = 24 gives
        // 20200102-000040-000.
        for (int i = 0; i < 25; i++)
            File.WriteAllText(Path.Combine(folder, $"2020010{i / 10}-0000{i % 10}0-000{RunRecording.Extension}"), "");
        var world = new World(new WorldOptions { DataDirectory = data.Path, LogToConsole = false });

        using (var recording = RunRecording.Start(world, GameContent.Shared))
        {
            Assert.NotNull(recording);
        }

        var kept = Directory.GetFiles(folder);
        // GetFiles promises no order, so the names are sorted before the oldest is looked at.
        Array.Sort(kept, StringComparer.Ordinal);
        Assert.Equal(RunRecording.Kept, kept.Length);
        // 25 old files and the new one make 26; keeping 20 drops the six oldest, i = 0 to 5, so i
        // = 6 comes first.
        Assert.EndsWith("20200100-000060-000.sfr", kept[0], StringComparison.Ordinal);
    }
}
