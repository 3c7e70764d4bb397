/*
 * Follows the saved level number from the settings file into the running game and back to disk.
 * Tests seed it through the harness or by writing the file, step the game, and compare the index
 * in memory with the one on disk. Fixtures hold three templates, so an index beyond 2 picks its
 * template by remainder while the number itself is kept.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Core;

public sealed class SavedProgressTests
{
    [Fact]
    public void A_first_run_starts_at_level_zero_and_writes_it_back()
    {
        // Holding back the first frame lets the test see the key missing before the game writes
        // it.
        using var game = new GameHarness(levels: LevelFixtures.Empty(3), runFirstFrame: false);
        Assert.False(game.World.Settings.HasKey("lvl"));

        game.Step();

        Assert.True(game.World.Settings.HasKey("lvl"));
        Assert.Equal(0, game.SavedLevelOnDisk());
        Assert.Equal(0, PlayerPrefsManager.getInstance.CurrentSavedLevel);
        Assert.Equal(0, game.Levels.GetCurrentLevelIndex);
    }

    /// <summary>
    /// The rows are JSON cut short, text that is not JSON, and valid JSON holding a string where a
    /// number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"lvl\": ")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"lvl\": \"seven\" } }")]
    public void A_corrupt_settings_file_starts_at_the_first_level_and_is_kept_aside(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), text);
        using var game = new GameHarness(dataDirectory: folder.Path, levels: LevelFixtures.Empty(3));

        Assert.Equal(0, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(0, game.SavedLevelOnDisk());
        Assert.Empty(game.Errors);
        Assert.True(File.Exists(folder.File(SettingsStore.CorruptFilePrefix + "1")));
    }

    /// <summary>
    /// Labels show the index plus one, and MaxLevel is shown as 2147483647, so MaxLevel is
    /// 2147483646 and the last row lies just one above it.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(-13)]
    [InlineData(int.MinValue)]
    [InlineData(2147483647)]
    public void A_saved_number_outside_the_level_range_is_corrupt_and_play_starts_at_the_first_level(int saved)
    {
        using var game = new GameHarness(savedLevel: saved, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();

        var text = saved.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(0, game.SavedLevelOnDisk());
        Assert.Equal("LEVEL 1", game.Ui._levelText.Value);
        Assert.Equal(1, game.Analytics.Named("level_start")[0]["level_number"]);
        Assert.Equal(1, game.Analytics.Named("level_start")[0]["level_loop"]);
        // The bad number is reported in exactly one log line, and the file kept aside still
        // contains it.
        Assert.Single(game.Log, l => l.Contains(text, StringComparison.Ordinal));
        var kept = Path.Combine(game.DataDirectory, SettingsStore.CorruptFilePrefix + "1");
        Assert.Contains(text, File.ReadAllText(kept), StringComparison.Ordinal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_win_at_the_highest_level_number_never_wraps()
    {
        using var game = new GameHarness(savedLevel: PlayerPrefsManager.MaxLevel, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        game.ReachExit();
        Assert.True(game.StepUntil(() => game.Levels.IsWin, 5f));

        // One step further would make the index 2147483647, and adding one for the label would
        // overflow to a negative number. The loop below looks for that sign in the reported
        // events.
        Assert.Equal(PlayerPrefsManager.MaxLevel, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(PlayerPrefsManager.MaxLevel, game.SavedLevelOnDisk());
        Assert.Equal("LEVEL 2147483647", game.Ui._levelText.Value);
        foreach (var e in game.Analytics.Events)
        {
            Assert.True((int)e["level_number"] > 0, e.Name);
            Assert.True((int)e["level_loop"] > 0, e.Name);
        }
    }

    [Theory]
    [InlineData(27)]
    [InlineData(3)]
    public void A_saved_number_past_the_template_list_is_kept_whole(int saved)
    {
        using var game = new GameHarness(savedLevel: saved, levels: LevelFixtures.Empty(3));

        Assert.Equal(saved, PlayerPrefsManager.getInstance.CurrentSavedLevel);
        Assert.Equal(saved, game.Levels.GetCurrentLevelIndex);
        // Indexes 0 to 2 have templates, so 3 is the first past the list. Both 3 and 27 leave
        // remainder 0 and use the first template.
        Assert.Equal(saved % 3, game.Levels.GetRealLevelIndex());
    }

    public enum Ending
    {
        Win,
        Loss,
        QuitMidLevel,
    }

    [Theory]
    [InlineData(Ending.Win, 6)]
    [InlineData(Ending.Loss, 5)]
    [InlineData(Ending.QuitMidLevel, 5)]
    public void Starting_again_continues_at_the_saved_level(Ending ending, int resumed)
    {
        using var folder = new TempFolder();
        // The first game is disposed before the second opens the same folder, so the second can
        // only learn the level from disk.
        using (var first = new GameHarness(savedLevel: 5, dataDirectory: folder.Path, levels: LevelFixtures.Empty(3)))
        {
            first.StepUntilPlayable();
            switch (ending)
            {
                case Ending.Win:
                    first.ReachExit();
                    // The game closes as soon as the win is seen, with no button pressed, so the
                    // new level must be saved by the win itself.
                    Assert.True(first.StepUntil(() => first.Levels.IsWin, 5f));
                    break;
                case Ending.Loss:
                    first.Game.GameOver();
                    first.FinishLevelAndWaitForButton();
                    break;
                default:
                    first.StepSeconds(1f);
                    first.Quit();
                    break;
            }
        }

        using var second = new GameHarness(dataDirectory: folder.Path, levels: LevelFixtures.Empty(3));
        Assert.Equal(resumed, second.Levels.GetCurrentLevelIndex);
        // Level 6 uses template 0 and level 5 uses template 2.
        Assert.Equal(LevelFixtures.Name(resumed % 3), second.CurrentLevel.GameObject.Name);
    }
}
