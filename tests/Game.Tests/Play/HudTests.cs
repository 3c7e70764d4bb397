/*
 * Checks what the screen shows around a level: labels, fading groups, the restart button, the
 * feedback for a win or a loss, and the clean-up when the map view ends. Tests usually step to a
 * playable level, end it through a harness helper or the real gate, and then read game.Ui together
 * with the log. Two of them swap in recorded haptics before the level ends, so the presets played
 * can be compared as an exact list. WinThroughTheGate plays one whole level for the memory test.
 */
using Slowfire.Game.Tests.Harness;
using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Play;

public sealed class HudTests
{
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(24, "LEVEL 25")]
    [InlineData(123, "LEVEL 124")]
    public void Level_labels_show_the_level_number_plus_one(int savedLevel, string label)
    {
        using var game = new GameHarness(savedLevel: savedLevel);
        game.Step();

        Assert.Equal(label, game.Ui._levelText.Value);
        // The shadow is a text of its own, so it has to be updated along with the label.
        Assert.Equal(label, game.Ui._levelTextShadow.Value);
    }

    [Fact]
    public void Restart_button_is_hidden_at_start_up_so_the_first_level_starts_once()
    {
        using var game = new GameHarness();
        game.Step();
        Assert.False(game.Ui._restartButton.GameObject.ActiveSelf);

        // Presses where the button would be do nothing.
        Vector2 button = LevelBot.ScreenCenterOf(game.Ui._restartButton);
        game.Press(button);
        game.Step();
        game.Release();
        // Two seconds give a wrongly triggered start time to reach the log. The one entry expected
        // is the start at launch.
        game.StepSeconds(2);

        Assert.Equal(1, game.LogCount("StartCurrentLevel"));
    }

    [Fact]
    public void Instant_hide_leaves_the_group_on_at_zero_and_a_show_fades_it_back_from_there()
    {
        using var game = new GameHarness();
        // Long enough for the label's one-second fade-in at launch to finish, so the test begins
        // at full alpha.
        game.StepSeconds(1.1f);
        CanvasGroup label = game.Ui._levelTextCanvasGroup;
        Assert.Equal(1f, label.Alpha);

        game.Ui.Hide(label, true);
        Assert.Equal(0f, label.Alpha);
        // Waits longer than a fade takes, so a delayed switch-off would have happened by now. An
        // instant hide sets alpha to 0 and leaves the object active.
        game.StepSeconds(1.5f);
        Assert.True(label.GameObject.ActiveSelf);

        game.Ui.Show(label, false);
        game.StepSeconds(0.5f);
        // Half way through the one-second fade the alpha must be between the ends. A show that
        // jumped straight to 1, or had not started, would fail here.
        Assert.InRange(label.Alpha, 0.1f, 0.9f);
        game.StepSeconds(0.6f);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void Show_during_a_fade_out_keeps_the_group_on()
    {
        using var game = new GameHarness();
        game.StepSeconds(1.1f);
        CanvasGroup label = game.Ui._levelTextCanvasGroup;

        game.Ui.Hide(label, false);
        game.StepSeconds(0.5f);
        // The show arrives half way through the fade-out, which would switch the group off when it
        // ended. The 1.5 s below run past that moment, so a switch-off that was still pending
        // would be caught.
        game.Ui.Show(label, false);
        game.StepSeconds(1.5f);

        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void Win_stops_input_plays_success_and_confetti_and_the_map_view_prepares_the_next_level()
    {
        using var game = new GameHarness();
        var haptics = new RecordingHaptics();
        game.World.Services.Haptics = haptics;
        game.StepUntilPlayable();
        // The finger is held down while the level is won, so the checks below can see that the win
        // also ends an open drag.
        game.Press(game.ScreenCentre);
        game.Step();

        game.ReachExit();
        game.StepSeconds(3.1f);

        Assert.True(game.Logged("ShowWin"));
        Assert.False(game.Input.AllowInput);
        Assert.False(game.Input.IsDragging);
        // The whole list is compared, so a second success or an added failure preset would break
        // the test.
        Assert.Equal([HapticPreset.Success], haptics.Played);
        Assert.True(game.Ui._confetti.IsPlaying);
        Assert.All(game.CurrentLevel.GetCharacters, c => Assert.False(c.AllowShoot));

        Assert.True(game.StepUntil(() => game.Logged("LevelNext"), maxSeconds: 3));
        Assert.False(game.Ui._confetti.IsEmitting);
        Assert.False(game.Logged("LevelRestart"));
    }

    [Fact]
    public void Loss_plays_failure_and_the_map_view_rebuilds_the_same_level()
    {
        using var game = new GameHarness();
        var haptics = new RecordingHaptics();
        game.World.Services.Haptics = haptics;
        game.StepUntilPlayable();

        game.ReachExit();
        game.StepSeconds(1.1f);
        // The loss is declared after the exit was reached but before the win is shown, so it has
        // to take the win's place: neither ShowWin nor LevelNext may appear in the log.
        game.Game.GameOver();

        Assert.True(game.Logged("ShowLose"));
        Assert.False(game.Input.AllowInput);
        Assert.Equal([HapticPreset.Failure], haptics.Played);
        Assert.False(game.Ui._confetti.IsPlaying);
        Assert.All(game.CurrentLevel.GetCharacters, c => Assert.False(c.AllowShoot));

        // Kept from before the rebuild, because CurrentLevel refers to another instance once the
        // level has been started again.
        Level lost = game.CurrentLevel;
        Assert.True(game.StepUntil(() => game.Logged("LevelRestart"), maxSeconds: 5));
        Assert.False(game.Logged("LevelNext"));
        Assert.False(game.Logged("ShowWin"));
        Assert.Equal("LEVEL 1", game.Ui._levelText.Value);

        // The button starts a fresh copy of the same level where the lost one stood.
        game.Step();
        Assert.True(new LevelBot(game.World, game.Pointer).PressRestart(maxFrames: 5));
        game.StepUntilPlayable();
        Assert.NotSame(lost, game.CurrentLevel);
        Assert.Equal(lost.Transform.Position, game.CurrentLevel.Transform.Position);
        Assert.Equal(2, game.LogCount("StartCurrentLevel"));
        Assert.False(game.Levels.IsGameOver);
        Assert.Equal(0, game.SavedLevel);
    }

    [Fact]
    public void One_press_of_the_restart_button_starts_the_level_once()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        game.FinishLevelAndWaitForButton();
        game.Step();
        Assert.True(game.Ui._restartButton.GameObject.ActiveSelf);
        // The button's centre is worked out while it is showing, so that the second press lands on
        // the same spot after it has gone.
        Vector2 button = LevelBot.ScreenCenterOf(game.Ui._restartButton);

        game.Press(button);
        game.Step();
        // The button goes away on the press, before the release, which leaves nothing for the
        // second press to hit. The two starts counted below are the one at launch and the one from
        // this press.
        Assert.False(game.Ui._restartButton.GameObject.ActiveSelf);
        game.Release();
        game.Step();
        game.Press(button);
        game.Step();
        game.Release();
        game.StepSeconds(1);

        Assert.Equal(2, game.LogCount("StartCurrentLevel"));
    }

    [Fact]
    public void Map_view_end_clears_what_was_left_on_the_heros_head()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        // The object is parented to the head on creation. The end of the map view has to destroy
        // it, not just detach it, which is why both the prop and the child count are checked.
        var prop = new GameObject("Hat", game.Player.GetCharacterHead);

        game.FinishLevelAndWaitForButton();
        game.Step();

        Assert.True(prop.IsDestroyed);
        Assert.Equal(0, game.Player.GetCharacterHead.ChildCount);
    }

    [Fact]
    public void Fading_out_a_gate_overlay_does_not_keep_its_level_alive_once_the_level_is_gone()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        WeakReference firstLevel = WinThroughTheGate(game);

        // The second win destroys the first level.
        WinThroughTheGate(game);
        WinThroughTheGate(game);
        game.Step();
        // The first collection queues unreachable objects that have finalizers, and the second
        // frees what those had kept alive. Without forced collections IsAlive could still be true
        // for a level that nothing refers to.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(firstLevel.IsAlive);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_failure_while_preparing_the_next_level_still_leaves_the_hud_ready_for_it()
    {
        // The fourth template is no level: the first advance fails while building it at the end of the row.
        List<GameObject> templates = LevelFixtures.Empty(3);
        templates.Add(GameContent.Shared.Template("gate"));
        using var game = new GameHarness(savedLevel: 0, levels: templates);
        game.StepUntilPlayable();
        var prop = new GameObject("Hat", game.Player.GetCharacterHead);

        game.FinishLevelAndWaitForButton();
        // Gives the label's one-second fade-in time to finish, so its alpha must be exactly 1 in
        // spite of the failure.
        game.StepSeconds(1.1f);

        // Single fails unless there is exactly one error, and it returns that error so that its
        // message can be checked.
        Assert.Contains("has no Level", Assert.Single(game.Errors).Message, StringComparison.Ordinal);
        Assert.True(game.Ui._restartButton.GameObject.ActiveSelf);
        Assert.True(game.Ui._levelTextCanvasGroup.GameObject.ActiveSelf);
        Assert.Equal(1f, game.Ui._levelTextCanvasGroup.Alpha);
        Assert.False(game.Ui._confetti.IsPlaying);
        Assert.True(prop.IsDestroyed);
    }

    // Plays the current level to the map view's end through its real gate, whose overlay fades out on the way.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WinThroughTheGate(GameHarness game)
    {
        game.StepUntilPlayable();
        // The strong reference lives in this method's frame only. As the method is never inlined,
        // it is gone on return, whereas an inlined local could keep the level alive in the calling
        // test.
        Level level = game.CurrentLevel;
        level.GetUnfreeze.SlideToUnfreeze();
        // The fill takes about a second and the button follows about 5.5 s later, so 15 s is a
        // generous limit.
        Assert.True(game.StepUntil(() => game.Ui._restartButton.GameObject.ActiveSelf, 15f));
        // Calls the button's handler directly, without the pointer, so the next level is started
        // and this helper can be called again at once.
        game.Ui.OnRestrartButton();
        return new WeakReference(level);
    }
}
