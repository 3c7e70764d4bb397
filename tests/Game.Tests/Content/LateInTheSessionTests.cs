using Slowfire.Game.Tests.Combat;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Content;

/// <summary>
/// A bullet that has bounced dies when time returns, but how far it still flies first grows with the game clock:
/// late in a session it carries almost the whole return to normal speed. The levels built on angled walls keep
/// their hostages far enough down the turned bullet's path that their solutions win at any hour of play.
/// </summary>
public abstract class LateInTheSessionTests
{
    private const float SessionSeconds = 300f;

    protected static void PlayLate(string name)
    {
        var file = GameContent.Shared.Levels.Single(l => l.Path == $"levels/{name}.json");
        var solution = file.Solution ?? throw new InvalidOperationException($"{name} has no solution");
        using var game = new GameHarness(levels: [LevelFixtures.Load("Fixture_0"), file.Template, file.Template]);
        // The first level is empty: let the clock run on it in coarse frames.
        while (game.Now < SessionSeconds)
        {
            game.World.Step(0.25f);
        }

        game.FinishLevelAndWaitForButton();
        game.Ui.OnRestrartButton();
        game.StepUntilPlayable();
        var level = game.CurrentLevel;

        foreach (var step in solution.Steps)
        {
            if (step.IsWait)
            {
                game.StepSeconds(step.WaitSeconds);
                continue;
            }

            var to = level.Transform.TransformPoint(new Vector3(step.To.X, 0, step.To.Y));
            Assert.True(game.WalkThrough([to], maxSecondsEach: 12), $"{name}: stuck at {game.Player.Transform.Position} on the way to {to}");
            game.StepUntil(() => game.Player.GetMoveController.IsActive, maxSeconds: 6);
        }

        Assert.True(game.WalkThrough([level.GetUnfreeze.Transform.Position], maxSecondsEach: 12), $"{name}: the pad was not reached");
        Assert.True(game.StepUntil(() => game.Levels.IsWin || game.Levels.IsGameOver, maxSeconds: 15), $"{name}: the level never ended");
        Assert.True(game.Levels.IsWin, $"{name}: {string.Join(", ", level.GetCharacters.Where(c => c.IsDie && c.GetCharacterType == CharacterType.fiend).Select(c => c.GameObject.Name))} died {game.Now:F0} s into the session");
        Assert.True(game.Now > SessionSeconds);
    }
}
