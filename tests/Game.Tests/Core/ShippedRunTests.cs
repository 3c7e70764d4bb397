using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Core;

/// <summary>The shipped game over several levels in a row, with every enemy shooting and every end played out.</summary>
public sealed class ShippedRunTests
{
    [Fact]
    public void Three_shipped_levels_in_a_row_raise_no_error_and_each_win_moves_the_row_on()
    {
        using var game = new GameHarness(savedLevel: 0);

        for (var played = 0; played < 3; played++)
        {
            game.StepUntilPlayable();
            Assert.Equal(GameContent.Shared.LevelTemplates[played].Name, game.CurrentLevel.GameObject.Name);
            // Long enough for every enemy's shooting loop to fire.
            game.StepSeconds(3f);
            Assert.True(game.CurrentLevel.FirstFire, $"nobody fired in level {played}");
            game.FinishLevelAndWaitForButton();
            Assert.True(game.Levels.IsWin, $"level {played} was not won");
            Assert.Empty(game.Errors);

            game.Ui.OnRestrartButton();
        }

        Assert.Equal(3, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(3, game.SavedLevelOnDisk());
        Assert.Equal(4, game.LogCount("StartCurrentLevel"));
        Assert.Equal(3, game.LogCount("removeLevelsQueue 1"));
        game.StepSeconds(1f);
        Assert.Empty(game.Errors);
    }
}
