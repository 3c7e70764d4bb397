using Slowfire.Game.Tests.Harness;
using Slowfire.Tools.Checking;

namespace Slowfire.Game.Tests.Play;

/// <summary>From the spawn point a player sees what lies ahead: the pad (or the arrows to it), the hostages and the shooters.</summary>
public sealed class SpawnViewTests
{
    public static TheoryData<int, string> ShippedLevels()
    {
        var rows = new TheoryData<int, string>();
        var levels = GameContent.Shared.LevelTemplates;
        for (var i = 0; i < levels.Count; i++)
        {
            rows.Add(i, levels[i].Name);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void From_the_spawn_point_the_pad_the_hostages_and_the_shooters_ahead_are_on_screen(int index, string name)
    {
        using var game = new GameHarness(savedLevel: index);
        game.StepUntilPlayable();
        game.StepSeconds(SpawnView.SettleSeconds);

        var unseen = SpawnView.Unseen(game.CurrentLevel, game.Game.GetMainCamera);
        Assert.True(unseen is null, $"{name}: {unseen}");
    }
}
