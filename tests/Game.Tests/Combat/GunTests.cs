/*
 * Fires guns in an arena and checks the bullets that appear, where they go and when a character
 * stops shooting. Most tests settle the level in normal time, set AllowShoot by hand and call Fire
 * on the character, which passes it on to its guns. One calls the gun directly, and the last lets
 * the shooting animation do the firing. Results are read by counting bullets under a level, so it
 * matters which level they are parented to.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class GunTests
{
    private const string Idle = "\"_characterActionType\": \"idle\"";

    /// <summary>
    /// Permission goes on the call after the last shot, not on the last shot itself: with 2 shots,
    /// two calls leave firing allowed and the third puts out nothing and withdraws it. The last row
    /// gets 2 bullets from 1 shot because two guns are on.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 3, false, 0, false)]
    [InlineData(true, 2, 2, false, 2, true)]
    [InlineData(true, 2, 3, false, 2, false)]
    [InlineData(true, 1, 1, false, 1, true)]
    [InlineData(true, 1, 1, true, 2, true)]
    public void Each_fire_spends_one_shot_on_every_gun_that_is_switched_on(
        bool allowShoot, int shots, int calls, bool secondGunOn, int bullets, bool allowedAfter)
    {
        var fields = Idle + $", \"_shotCount\": {shots}";
        // The entry switches on a node the enemy template already has, matched by name. Without it
        // one call yields 1 bullet, as the fourth row expects.
        var children = secondGunOn ? """{ "name": "Gun2Holder", "active": true }""" : "";

        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 10), 0, fields, children: children).Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");
        enemy.AllowShoot = allowShoot;
        // Set by hand so that the check at the end can tell a cleared flag from one that was never
        // set.
        enemy.GetAnimator.SetBool("enemy", true);

        for (var i = 0; i < calls; i++)
        {
            enemy.Fire();
        }

        Assert.Equal(bullets, CombatGame.BulletsIn(game.CurrentLevel));
        Assert.Equal(allowedAfter, enemy.AllowShoot);
        // The flag falls only when Fire withdraws a permission that was there. In the first row
        // shooting was never allowed, so the flag stays true.
        Assert.Equal(allowedAfter || !allowShoot, enemy.GetAnimator.GetBool("enemy"));
    }

    [Fact]
    public void A_fake_gun_flashes_but_puts_out_no_bullet_and_the_shot_still_counts()
    {
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 10), 0, Idle,
            children: """{ "name": "Gun", "components": [ { "type": "Gun", "_fakeFire": true } ] }""").Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");
        enemy.AllowShoot = true;

        enemy.Fire();

        Assert.Equal(0, CombatGame.BulletsIn(game.CurrentLevel));
        Assert.True(game.Find<ParticleSystem>("Enemy/Gun/FirePoint/Muzzle").IsPlaying);
        // With no bullet to count, the level's first-fire mark is what shows that the shot was
        // registered.
        Assert.True(game.CurrentLevel.FirstFire);
    }

    [Fact]
    public void A_bullet_leaves_the_fire_point_level_in_the_direction_the_character_faces()
    {
        // The fire point is pitched 30 and yawed 20 on top of the character's yaw of 30. A bullet
        // that copied its rotation would be tilted and turned too far, so the expected (0, 30, 0)
        // can come only from the character's facing.
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 10), 30, Idle,
            children: """{ "name": "Gun", "children": [ { "name": "FirePoint", "rotation": [30, 20, 0] } ] }""").Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");
        enemy.AllowShoot = true;

        enemy.Fire();

        var bullet = game.CurrentLevel.GameObject.GetComponentInChildren<Bullet>()!;
        Assert.Equal(game.Find<Transform>("Enemy/Gun/FirePoint").Position, bullet.Transform.Position, new VectorTolerance(1e-4f));
        Assert.Equal(0, bullet.Transform.EulerAngles.X, 3);
        Assert.Equal(30, bullet.Transform.EulerAngles.Y, 3);
        Assert.Equal(0, bullet.Transform.EulerAngles.Z, 3);
        Assert.Equal((10f, 1f, 5), (bullet.Speed, bullet.LifeTime, bullet.BounceCount));
        Assert.Same(game.CurrentLevel.Transform, bullet.Transform.Parent);
    }

    [Fact]
    public void Bullets_join_the_current_level_whichever_level_the_shooter_stands_in()
    {
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 10), 0, Idle).Open();
        game.StepIntoNormalTime();
        // Open plays three copies of the arena, so the next level has its own enemy at index 0 of
        // its character list.
        var next = game.Levels.GetNextLevel;
        var enemy = next.GetCharacters[0];
        enemy.AllowShoot = true;

        enemy.Fire();

        Assert.Equal(1, CombatGame.BulletsIn(game.CurrentLevel));
        Assert.Equal(0, CombatGame.BulletsIn(next));
    }

    [Fact]
    public void Two_fires_in_one_frame_give_two_bullets_with_no_reload_wait()
    {
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 10), 0, Idle).Open();
        game.StepIntoNormalTime();
        // Calling the gun itself bypasses the character's AllowShoot and shot count, which leaves
        // only a limit inside the gun to stop the second bullet.
        var gun = game.Find<Gun>("Enemy/Gun");

        gun.Fire();
        gun.Fire();

        Assert.Equal(2, CombatGame.BulletsIn(game.CurrentLevel));
        Assert.True(gun.IsArmed, "the level's start armed the gun");
        // Game time is past one second by now, so a negative value means that neither shot wrote
        // its time here.
        Assert.Equal(-0.3f, gun.LastShootTime);
    }

    // The shooting clip's event fires the guns at the animator's pace until the shots run out.
    [Fact]
    public void A_shooter_fires_its_shots_from_the_animation_then_stops()
    {
        // Idle is left out on purpose: the character has to play its shooting animation, since
        // nothing in this test calls Fire.
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(2, 0, 10), 45, "\"_shotCount\": 2").Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");

        Assert.True(game.StepUntil(() => !enemy.AllowShoot, maxSeconds: 20), "the shooter never ran out of shots");

        var bullets = game.CurrentLevel.GameObject.GetComponentsInChildren<Bullet>();
        Assert.Equal(2, bullets.Length);
        foreach (var bullet in bullets)
        {
            Assert.Same(game.CurrentLevel.Transform, bullet.Transform.Parent);
            Assert.Equal(0, bullet.Transform.EulerAngles.X, 3);
            Assert.Equal(45, bullet.Transform.EulerAngles.Y, 3);
        }

        Assert.False(enemy.GetAnimator.GetBool("enemy"));
        // Three more seconds would show a late shot, as the animator keeps running after the flag
        // is cleared.
        game.StepSeconds(3);
        Assert.Equal(2, CombatGame.BulletsIn(game.CurrentLevel));
    }
}
