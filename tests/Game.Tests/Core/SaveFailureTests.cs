/*
 * Checks what the player is shown when progress cannot be written, and that the level can still be
 * won. Saving is made to fail in two ways, by a directory standing at the settings file's path and
 * by a FaultyDisk given to the harness, and one run with working saves is the counterpart. Notice
 * fetches the object whose visibility the tests read.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Core;

public sealed class SaveFailureTests
{
    private static GameObject Notice(GameHarness game) => game.Ui.GetComponent<SaveNotice>()!._notice;

    [Fact]
    public void A_progress_file_that_cannot_be_written_is_told_once_in_a_notice_and_play_goes_on()
    {
        using var folder = new TempFolder();
        // A folder where the file should be: every save fails, for root too.
        Directory.CreateDirectory(folder.File(SettingsStore.FileName));
        using var game = new GameHarness(dataDirectory: folder.Path, levels: LevelFixtures.Empty(3));

        game.StepUntilPlayable();
        Assert.True(Notice(game).ActiveInHierarchy);
        Assert.Contains("CANNOT BE SAVED", Notice(game).GetComponentInChildren<Text>()!.Value, StringComparison.Ordinal);
        Assert.True(game.Input.AllowInput);

        game.StepSeconds(7f);
        Assert.False(Notice(game).ActiveSelf);

        game.ReachExit();
        Assert.True(game.StepUntil(() => game.Levels.IsWin, 5f));
        game.StepSeconds(1f);
        // The win moves progress on to level 1, yet the notice must stay hidden because the player
        // was already told.
        Assert.False(Notice(game).ActiveSelf);
        Assert.Equal(1, game.Levels.GetCurrentLevelIndex);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_or_read_only_disk_is_told_in_the_notice_and_the_level_still_plays(bool readOnly)
    {
        var disk = new FaultyDisk { FreeBytes = 10, ReadOnly = readOnly };
        using var game = new GameHarness(levels: LevelFixtures.Empty(3), files: disk);

        game.StepUntilPlayable();

        Assert.True(Notice(game).ActiveInHierarchy);
        Assert.True(game.World.Settings.FailedSaves > 0);
        // The wildcard also catches leftovers whose names merely begin with the settings file's
        // name.
        Assert.Empty(Directory.GetFiles(game.DataDirectory, SettingsStore.FileName + "*"));
        game.ReachExit();
        Assert.True(game.StepUntil(() => game.Levels.IsWin, 5f));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_game_whose_saves_work_shows_no_notice()
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        game.ReachExit();
        Assert.True(game.StepUntil(() => game.Levels.IsWin, 5f));

        Assert.False(Notice(game).ActiveSelf);
        // A notice that came and went would leave ActiveSelf false as well, so Told is needed to
        // show that it never appeared.
        Assert.False(game.Ui.GetComponent<SaveNotice>()!.Told);
    }
}
