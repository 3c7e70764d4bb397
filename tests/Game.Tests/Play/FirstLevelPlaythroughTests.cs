/*
 * Plays the first level through as a player would: a LevelBot walks the hero to the gate with the
 * pointer, the win opens the map view, and the restart button starts level two. The stages build
 * on one another in a single test, with the map view's times counted from the moment the gate
 * filled. At the end AssertInOrder checks the log for the sequence of events.
 */
using Slowfire.Tools.Bot;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class FirstLevelPlaythroughTests
{
    [Fact]
    public void Walking_to_the_exit_wins_the_first_level_and_the_button_starts_level_two()
    {
        using var game = new GameHarness(savedLevel: 0);
        var bot = new LevelBot(game.World, game.Pointer);
        game.Step();
        Level first = game.CurrentLevel;
        Assert.Equal("LEVEL 1", game.Ui._levelText.Value);
        game.StepUntilPlayable();
        Vector3 spawn = game.Player.Transform.Position;
        Unfreeze gate = first.GetUnfreeze;

        // The limit is 1800 frames, which is thirty seconds at 60 frames a second.
        Assert.True(bot.WalkToGate(maxFrames: 60 * 30), "the hero never filled the gate");
        float filledAt = game.Now;
        Assert.Equal(1f, gate.GetSlider.Value);
        Assert.True(Vector3.Distance(spawn, game.Player.Transform.Position) > 1);
        Assert.False(game.Input.AllowInput);
        Assert.False(game.Player.GetMoveController.IsActive);

        // The map view: half a second up to the level, then one whole turn of five seconds.
        Transform camera = game.Game.GetMainCamera.Transform;
        Transform container = game.Game.GetCameraConrainer.Transform;
        game.StepSeconds(0.55f);
        CameraFollowTests.AssertNear(new Vector3(0, 20, -10.49f), camera.LocalPosition);
        CameraFollowTests.AssertNear(first.Transform.Position, container.Position);
        Assert.Equal(0.01f, game.Game.GetMotionBlurEffect.MotionScale);
        // This makes 2 s since the fill, so 1.5 s of the five-second turn. An even pace would have
        // reached 1.5 / 5 x 360 = 108 degrees, so the check for more than 120 asks for a turn that
        // starts faster.
        game.StepSeconds(1.45f);
        Assert.True(Rotations.Angle(Quaternion.Identity, container.Rotation) > 120, "the camera should be half way round the level");
        Assert.False(game.Ui._restartButton.GameObject.ActiveSelf);

        float buttonAt = game.TimeWhen(() => game.Ui._restartButton.GameObject.ActiveSelf, maxSeconds: 4);
        // The half-second move up and the five-second turn add up to 5.5 s.
        Assert.Equal(5.5f, buttonAt - filledAt, 1);
        Assert.Equal(10f, game.Game.GetMotionBlurEffect.MotionScale);
        Assert.True(game.Levels.IsWin);
        Assert.Equal(1, game.SavedLevel);
        // The level is read back from disk as well, because a value kept only in memory would
        // satisfy the line above.
        Assert.Equal(1, game.SavedLevelOnDisk());
        Assert.Equal("LEVEL 2", game.Ui._levelText.Value);
        Assert.Equal("LEVEL 2", game.Ui._levelTextShadow.Value);
        Assert.NotSame(first, game.CurrentLevel);

        Assert.True(bot.PressRestart(maxFrames: 10));
        game.StepUntilPlayable();
        Assert.Equal(2, game.LogCount("StartCurrentLevel"));
        Assert.False(game.Levels.IsWin);
        Assert.True(game.Input.AllowInput);
        Assert.True(game.Player.GetMoveController.IsActive);

        AssertInOrder(game.Log, "StartCurrentLevel", "Win", "ShowWin", "LevelNext", "CreateNextLevel", "removeLevelsQueue 1", "StartCurrentLevel");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Looks for the expected lines as a subsequence: other lines may stand between them, but one
    /// log line can satisfy only one entry. StartCurrentLevel can therefore be asked for twice, and
    /// the last one must be a new line after the queue entry. A failure names the first entry that
    /// was not found.
    /// </summary>
    internal static void AssertInOrder(IReadOnlyList<string> log, params string[] expected)
    {
        int at = 0;
        foreach (string line in log)
        {
            // The bound is tested first, because the loop runs on through the log after the last
            // entry has been matched.
            if (at < expected.Length && line == expected[at])
            {
                at++;
            }
        }

        Assert.True(at == expected.Length, $"log lines out of order; missing \"{(at < expected.Length ? expected[at] : string.Empty)}\" in: {string.Join(" | ", log)}");
    }
}
