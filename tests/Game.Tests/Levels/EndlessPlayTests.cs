using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Levels;

/// <summary>
/// Many shipped levels in a row, won and lost at seeded moments, with hostages of finished levels dying at
/// seeded moments too: the player can always start the next attempt, and each verdict is the level's own.
/// </summary>
public sealed class EndlessPlayTests
{
    private const int Attempts = 10;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Whatever_is_won_or_lost_the_player_can_always_start_the_next_level(int seed)
    {
        var random = new Random(seed);
        using var game = new GameHarness(savedLevel: 0, seed: seed);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var number = game.Levels.GetCurrentLevelIndex;
            var where = $"seed {seed}, attempt {attempt}, level {number}";
            Assert.True(game.StepUntil(() => game.Clock.IsSlow && game.Input.AllowInput, 5f), $"{where}: never became playable");
            var played = game.CurrentLevel;
            game.StepSeconds(random.NextSingle() * 2f);

            game.ReachExit();
            game.StepSeconds(1f + (random.NextSingle() * 1.9f));
            var planned = random.Next(3) == 0 ? StrayShot.HostageOf(played) : null;
            if (planned is not null)
            {
                StrayShot.Kill(planned);
            }

            KillAFinishedHostage(game, random);
            Assert.True(game.StepUntil(() => game.Levels.IsWin || game.Levels.IsGameOver, 4f), $"{where}: no verdict");
            Assert.True(game.Levels.IsWin != game.Levels.IsGameOver, $"{where}: won and lost at once");
            Assert.True(game.Levels.IsWin == played.CheckHostagesAlive(), $"{where}: the verdict is not the level's own");
            Assert.True(planned is null || game.Levels.IsGameOver, $"{where}: won although its hostage died");

            var won = game.Levels.IsWin;
            Assert.True(game.StepUntil(() => game.Ui._restartButton.GameObject.ActiveSelf, 6f), $"{where}: no button");
            Assert.Equal(won ? number + 1 : number, game.Levels.GetCurrentLevelIndex);
            Assert.Equal(game.Levels.GetCurrentLevelIndex, game.SavedLevel);

            game.StepSeconds(random.NextSingle());
            KillAFinishedHostage(game, random);
            game.Ui.OnRestrartButton();
            KillAFinishedHostage(game, random);
        }

        Assert.Empty(game.Errors);
        Assert.Equal(0, game.World.RefusedValues);
    }

    // Half the time, a hostage still standing in a level the row has passed dies now.
    private static void KillAFinishedHostage(GameHarness game, Random random)
    {
        if (random.Next(2) == 0 || game.Levels.RemovalQueue.Count == 0)
        {
            return;
        }

        if (StrayShot.HostageOf(game.Levels.RemovalQueue.Last()) is { IsDie: false } hostage)
        {
            StrayShot.Kill(hostage);
        }
    }
}
