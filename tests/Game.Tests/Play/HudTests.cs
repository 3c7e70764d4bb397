using Slowfire.Game.Tests.Harness;
using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Play;

public sealed class HudTests
{
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(24, "LEVEL 25")]
    [InlineData(123, "LEVEL 124")]
    public void LevelLabelsShowTheLevelNumberPlusOne(int savedLevel, string label)
    {
        using var game = new GameHarness(savedLevel: savedLevel);
        game.Step();

        Assert.Equal(label, game.Ui._levelText.Value);
        Assert.Equal(label, game.Ui._levelTextShadow.Value);
    }

    [Fact]
    public void RestartButtonIsHiddenAtStartUpSoTheFirstLevelStartsOnce()
    {
        using var game = new GameHarness();
        game.Step();
        Assert.False(game.Ui._restartButton.GameObject.ActiveSelf);

        // Presses where the button would be do nothing.
        Vector2 button = LevelBot.ScreenCenterOf(game.Ui._restartButton);
        game.Press(button);
        game.Step();
        game.Release();
        game.StepSeconds(2);

        Assert.Equal(1, game.LogCount("StartCurrentLevel"));
    }

    [Fact]
    public void InstantHideLeavesTheGroupOnAtZeroAndAShowFadesItBackFromThere()
    {
        using var game = new GameHarness();
        game.StepSeconds(1.1f);
        CanvasGroup label = game.Ui._levelTextCanvasGroup;
        Assert.Equal(1f, label.Alpha);

        game.Ui.Hide(label, true);
        Assert.Equal(0f, label.Alpha);
        game.StepSeconds(1.5f);
        Assert.True(label.GameObject.ActiveSelf);

        game.Ui.Show(label, false);
        game.StepSeconds(0.5f);
        Assert.InRange(label.Alpha, 0.1f, 0.9f);
        game.StepSeconds(0.6f);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void ShowDuringAFadeOutKeepsTheGroupOn()
    {
        using var game = new GameHarness();
        game.StepSeconds(1.1f);
        CanvasGroup label = game.Ui._levelTextCanvasGroup;

        game.Ui.Hide(label, false);
        game.StepSeconds(0.5f);
        game.Ui.Show(label, false);
        game.StepSeconds(1.5f);

        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void WinStopsInputPlaysSuccessAndConfettiAndTheMapViewPreparesTheNextLevel()
    {
        using var game = new GameHarness();
        var haptics = new RecordingHaptics();
        game.World.Services.Haptics = haptics;
        game.StepUntilPlayable();
        game.Press(game.ScreenCentre);
        game.Step();

        game.ReachExit();
        game.StepSeconds(3.1f);

        Assert.True(game.Logged("ShowWin"));
        Assert.False(game.Input.AllowInput);
        Assert.False(game.Input.IsDragging);
        Assert.Equal([HapticPreset.Success], haptics.Played);
        Assert.True(game.Ui._confetti.IsPlaying);
        Assert.All(game.CurrentLevel.GetCharacters, c => Assert.False(c.AllowShoot));

        Assert.True(game.StepUntil(() => game.Logged("LevelNext"), maxSeconds: 3));
        Assert.False(game.Ui._confetti.IsEmitting);
        Assert.False(game.Logged("LevelRestart"));
    }

    [Fact]
    public void LossPlaysFailureAndTheMapViewRebuildsTheSameLevel()
    {
        using var game = new GameHarness();
        var haptics = new RecordingHaptics();
        game.World.Services.Haptics = haptics;
        game.StepUntilPlayable();

        game.ReachExit();
        game.StepSeconds(1.1f);
        game.Game.GameOver();

        Assert.True(game.Logged("ShowLose"));
        Assert.False(game.Input.AllowInput);
        Assert.Equal([HapticPreset.Failure], haptics.Played);
        Assert.False(game.Ui._confetti.IsPlaying);
        Assert.All(game.CurrentLevel.GetCharacters, c => Assert.False(c.AllowShoot));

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
    public void OnePressOfTheRestartButtonStartsTheLevelOnce()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        game.FinishLevelAndWaitForButton();
        game.Step();
        Assert.True(game.Ui._restartButton.GameObject.ActiveSelf);
        Vector2 button = LevelBot.ScreenCenterOf(game.Ui._restartButton);

        game.Press(button);
        game.Step();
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
    public void MapViewEndClearsWhatWasLeftOnTheHerosHead()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        var prop = new GameObject("Hat", game.Player.GetCharacterHead);

        game.FinishLevelAndWaitForButton();
        game.Step();

        Assert.True(prop.IsDestroyed);
        Assert.Equal(0, game.Player.GetCharacterHead.ChildCount);
    }

    [Fact]
    public void FadingOutAGateOverlayDoesNotKeepItsLevelAliveOnceTheLevelIsGone()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        WeakReference firstLevel = WinThroughTheGate(game);

        // The second win destroys the first level.
        WinThroughTheGate(game);
        WinThroughTheGate(game);
        game.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(firstLevel.IsAlive);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AFailureWhilePreparingTheNextLevelStillLeavesTheHudReadyForIt()
    {
        // The fourth template is no level: the first advance fails while building it at the end of the row.
        List<GameObject> templates = LevelFixtures.Empty(3);
        templates.Add(GameContent.Shared.Template("gate"));
        using var game = new GameHarness(savedLevel: 0, levels: templates);
        game.StepUntilPlayable();
        var prop = new GameObject("Hat", game.Player.GetCharacterHead);

        game.FinishLevelAndWaitForButton();
        game.StepSeconds(1.1f);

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
        Level level = game.CurrentLevel;
        level.GetUnfreeze.SlideToUnfreeze();
        Assert.True(game.StepUntil(() => game.Ui._restartButton.GameObject.ActiveSelf, 15f));
        game.Ui.OnRestrartButton();
        return new WeakReference(level);
    }
}
