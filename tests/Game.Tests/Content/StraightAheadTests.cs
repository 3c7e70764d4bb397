using Slowfire.Game.Tests.Combat;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Content;

/// <summary>
/// A new player's first try: hold the drag straight up the screen. The first level is built for exactly that:
/// nothing (no wall, no crawling bullet) stops the hero on the way, it ends on the exit and the level is won.
/// </summary>
public sealed class StraightAheadTests
{
    [Fact]
    public void Walking_straight_ahead_in_the_first_level_reaches_the_exit_and_wins()
    {
        using var game = new GameHarness(savedLevel: 0);
        game.StepUntilPlayable();
        var level = game.CurrentLevel;
        var spawn = level.GetPlayerSpavnPoint;
        var exit = level.GetUnfreeze.Transform.Position;

        Assert.True(game.WalkThrough([new Vector3(spawn.X, 0, exit.Z)], maxSecondsEach: 20), $"{level.Name}: the hero was stopped at {game.Player.Transform.Position}");
        Assert.True(game.StepUntil(() => game.Levels.IsWin || game.Levels.IsGameOver, maxSeconds: 15), $"{level.Name}: the level never ended");
        Assert.True(game.Levels.IsWin, $"{level.Name}: a hostage died");
        Assert.Empty(game.Errors);
    }
}
