using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Combat;

/// <summary>
/// The chains-and-balls level keeps its hostages safe where they stand. A hero who walks round behind the one
/// beside the hanging ball and shoves it under the ball, into its shooter's line, gets it killed when time returns,
/// and the level is lost.
/// </summary>
public sealed class CarelessPathTests
{
    private static GameObject ChainsLevel()
    {
        foreach (var level in GameContent.Shared.LevelTemplates)
        {
            if (level.Name == "08_chains_and_balls")
            {
                return level;
            }
        }

        throw new InvalidOperationException("the chains-and-balls level is not shipped");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Shoving_a_hostage_under_the_ball_loses_the_level(bool careless, bool won)
    {
        var level = ChainsLevel();
        using var game = new GameHarness(levels: [level, level, level]);
        game.StepUntilPlayable();
        Vector3[] path = careless
            ? [new(0, 0, -7), new(0, 0, 0.6f), new(2, 0, 0.6f), new(2, 0, -1.8f), new(0.3f, 0, 0), new(0, 0, 13.5f)]
            : [new(0, 0, -7), new(0, 0, 13.5f)];

        Assert.True(game.WalkThrough(path));
        Assert.True(game.StepUntil(() => game.Levels.IsWin || game.Levels.IsGameOver, maxSeconds: 12), "the level never ended");

        Assert.Equal(won, game.Levels.IsWin);
        Assert.Equal(!won, game.Levels.IsGameOver);
        Assert.Equal(!won, game.CurrentLevel.GetCharacters.Exists(c => c.GetCharacterType == CharacterType.fiend && c.IsDie));
    }
}
