/*
 * Plays short rows of fixture levels that each hold a hostage, and lets something left in a won
 * level act late: a dying hostage, a flying bullet or a bomb. A win moves the level from the row
 * to the RemovalQueue, so its hostage is fetched from the queue's last entry, while the level in
 * play is reached through CurrentLevel. One test kills the current level's hostage as a control,
 * showing that such a death does still lose.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Levels;

/// <summary>A won level stays in view until the next advance, but nothing left in it decides or touches the next.</summary>
public sealed class FinishedLevelTests
{
    [Fact]
    public void A_hostage_of_the_finished_level_dying_as_the_button_is_pressed_neither_loses_nor_locks_the_next_level()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.WithHostage(3));
        game.StepUntilPlayable();
        game.FinishLevelAndWaitForButton();
        Assert.True(game.Levels.IsWin);

        // The death reports half a second later, so killing just before the button press makes the
        // report land inside the next level. The two seconds stepped afterwards outlast it.
        Kill(HostageOf(game.Levels.RemovalQueue.Last()));
        game.Ui.OnRestrartButton();
        game.StepSeconds(2f);

        Assert.False(game.Levels.IsGameOver);
        Assert.True(game.Input.AllowInput, "input stayed off after the start");
        Assert.DoesNotContain(game.Analytics.Named("level_finish"), e => Equals(e["result"], "lose"));
        game.FinishLevelAndWaitForButton();
        Assert.True(game.Levels.IsWin);
        Assert.True(game.Ui._restartButton.GameObject.ActiveSelf, "no button after the second level");
        // Two wins from saved level 0 give 2; a loss in between would have left the number behind.
        Assert.Equal(2, game.SavedLevel);
    }

    [Fact]
    public void A_hostage_of_the_finished_level_dying_after_the_next_exit_is_reached_does_not_lose_that_level()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.WithHostage(3));
        game.StepUntilPlayable();
        game.FinishLevelAndWaitForButton();
        game.Ui.OnRestrartButton();
        game.StepUntilPlayable();

        game.ReachExit();
        // The verdict is still open at this point: the control test below kills at the same 1.5
        // seconds and gets a loss.
        game.StepSeconds(1.5f);
        Kill(HostageOf(game.Levels.RemovalQueue.Last()));
        game.StepSeconds(2f);

        Assert.True(game.Levels.IsWin, "the level was lost by a hostage of the one before");
        Assert.Equal(["win", "win"], game.Analytics.Named("level_finish").Select(e => (string)e["result"]));
    }

    [Fact]
    public void A_hostage_of_the_level_being_played_still_loses_it()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.WithHostage(3));
        game.StepUntilPlayable();
        game.ReachExit();
        game.StepSeconds(1.5f);

        Kill(HostageOf(game.CurrentLevel));
        game.StepSeconds(2f);

        Assert.True(game.Levels.IsGameOver);
        Assert.Equal("lose", Assert.Single(game.Analytics.Named("level_finish"))["result"]);
    }

    [Fact]
    public void Bullets_still_flying_in_the_finished_level_are_gone_when_the_next_one_comes()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.WithHostage(3));
        game.StepUntilPlayable();
        var finished = game.CurrentLevel;
        // A bullet that has touched nothing never expires: headed for the next level.
        var bullet = BulletSpawner.Spawn(GameContent.Shared.Template("bullet"));
        bullet.Transform.Position = finished.Transform.Position + new Vector3(-3f, 0.5f, 2f);
        bullet.Transform.Rotation = Quaternion.Identity;
        bullet.Speed = 2f;
        bullet.BounceCount = 5;
        bullet.LifeTime = 1f;
        game.Step();
        // Confirms the bullet really flew; otherwise the final check would pass for one that never
        // started.
        Assert.True(bullet.IsInFlight);

        game.FinishLevelAndWaitForButton();
        game.Step();

        Assert.False(bullet.IsInFlight, "a bullet of the finished level still flies toward the next one");
        Assert.True(HostageOf(finished).GetRigidbody.IsKinematic, "the finished level's hostage can still be hit");
    }

    [Fact]
    public void A_bomb_of_the_finished_level_stays_quiet()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.WithHostage(3));
        game.StepUntilPlayable();
        var finished = game.CurrentLevel;
        // The bomb must hang under the level before the level finishes, so that finishing can
        // reach it.
        var bomb = Factory.getInstance.Create<Bomb>(GameContent.Shared.Template("bomb"), finished.Transform, null);
        game.FinishLevelAndWaitForButton();
        // Counted after the finish, so only shots caused by the bomb can change the number. The
        // second stepped below leaves time for delayed ones.
        var shots = BulletPool.Of(game.World).Shots;

        bomb.Fire();
        game.StepSeconds(1f);

        Assert.Equal(shots, BulletPool.Of(game.World).Shots);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The null-forgiving mark relies on callers passing only levels built by
    /// LevelFixtures.WithHostage.
    /// </summary>
    private static Character HostageOf(Level level) => StrayShot.HostageOf(level)!;

    private static void Kill(Character character) => StrayShot.Kill(character);
}
