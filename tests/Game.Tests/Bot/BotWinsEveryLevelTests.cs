/*
 * Plays each shipped level from start to win with the bot, one test case per level template. The
 * harness starts at the template's index, the bot steers through the pointer, and the test follows
 * the flow through gate, map view and restart into the next level.
 */
using Slowfire.Game.Tests.Harness;
using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Bot;

public sealed class BotWinsEveryLevelTests
{
    public static TheoryData<int, string> ShippedLevels()
    {
        var rows = new TheoryData<int, string>();
        IReadOnlyList<GameObject> levels = GameContent.Shared.LevelTemplates;
        for (int i = 0; i < levels.Count; i++)
        {
            rows.Add(i, levels[i].Name);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_wins_the_level_and_the_next_one_starts(int templateIndex, string name)
    {
        using var game = new GameHarness(savedLevel: templateIndex);
        var bot = new LevelBot(game.World, game.Pointer);
        game.Step();
        Level level = game.CurrentLevel;
        Assert.Equal(name, TemplateNameOf(level));
        game.StepUntilPlayable();

        Assert.True(bot.WalkToGate(maxFrames: 60 * 40), $"{name}: the hero never filled the gate; path {string.Join(" ", bot.CurrentPath)}");
        Assert.True(game.StepUntil(() => game.Ui._restartButton.GameObject.ActiveSelf, maxSeconds: 7), $"{name}: the map view never ended");
        Assert.True(game.Levels.IsWin, $"{name}: the level was not won");
        // Winning is not enough: a dead fiend in the level just played fails the case.
        Assert.DoesNotContain(level.GetCharacters, c => c.GetCharacterType == CharacterType.fiend && c.IsDie);
        Assert.Equal(templateIndex + 1, game.SavedLevel);

        Assert.True(bot.PressRestart(maxFrames: 10));
        game.StepUntilPlayable();
        Assert.Equal(2, game.LogCount("StartCurrentLevel"));
        // The saved level counts from 0 and the label from 1: after winning index 0, index 1 is
        // saved and the label reads LEVEL 2.
        Assert.Equal($"LEVEL {templateIndex + 2}", game.Ui._levelText.Value);
        Assert.Empty(game.Errors);
    }

    private static string TemplateNameOf(Level level) => level.GameObject.Name;
}
