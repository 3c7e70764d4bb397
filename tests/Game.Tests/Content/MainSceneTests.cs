/*
 * Checks the main scene as the harness builds it: how often each manager occurs, how camera, rig
 * and player hang together, and which level play begins on. Both tests end by asserting that the
 * harness collected no errors, so a problem that is only logged during start-up fails them too.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Content;

public sealed class MainSceneTests
{
    [Fact]
    public void The_scene_holds_every_manager_once_the_player_and_the_camera_rig()
    {
        using var game = new GameHarness();

        Assert.Equal(1, Count<GameManager>(game));
        Assert.Equal(1, Count<LevelManager>(game));
        Assert.Equal(1, Count<UIManager>(game));
        Assert.Equal(1, Count<InputManager>(game));
        Assert.Equal(1, Count<TimeManager>(game));
        Assert.Equal(1, Count<PlayerPrefsManager>(game));
        Assert.Equal(1, Count<ScoreManager>(game));
        Assert.Equal(1, Count<Factory>(game));
        Assert.Equal(1, Count<AnaliticsManager>(game));
        Assert.Equal(1, Count<FacebookAnaliticsManager>(game));

        var camera = game.Game.GetMainCamera;
        // The game manager's camera must be the one found through Camera.Main, must sit directly
        // under the camera container and must share its object with the motion blur effect.
        Assert.Same(camera, Camera.Main);
        Assert.Same(game.Game.GetCameraConrainer.Transform, camera.Transform.Parent);
        Assert.Same(camera.GameObject, game.Game.GetMotionBlurEffect.GameObject);
        Assert.Equal(CharacterType.player, game.Player.GetCharacterType);
        // The player has to be a root object, so no parent's movement carries it along.
        Assert.Null(game.Player.Transform.Parent);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_game_starts_on_the_first_level_with_the_player_on_its_spawn_point()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();

        Assert.Equal("level_01_first_steps", game.CurrentLevel.GameObject.Name);
        // Allows half a unit of distance because the player has already been simulated for some
        // frames by the time the level is playable.
        Assert.True(Vector3.Distance(game.CurrentLevel.GetPlayerSpavnPoint, game.Player.Transform.Position) < 0.5f);
        Assert.Equal(3, game.Levels.Levels.Count);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Searches below each root and includes inactive objects, so a disabled duplicate of a manager
    /// is counted as well.
    /// </summary>
    private static int Count<T>(GameHarness game) where T : Component
    {
        var count = 0;
        foreach (var root in game.World.Roots)
        {
            count += root.GetComponentsInChildren<T>(includeInactive: true).Length;
        }

        return count;
    }
}
