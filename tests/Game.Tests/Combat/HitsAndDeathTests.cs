/*
 * Sends bullets and balls into characters and checks who dies, when the body freezes and whether
 * the level is lost. A bullet in normal time sets IsDie at once and makes the body kinematic about
 * half a second later, while a ball does both in one frame. A hostage's loss of the level comes
 * with the freeze. The tests therefore first step to IsDie, then measure or interfere during the
 * gap before the freeze. Each one must choose slow or normal time before shooting, because deaths
 * count only in normal time.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class HitsAndDeathTests
{
    private const float GunHeight = 1.2f;
    private const string Idle = "\"_characterActionType\": \"idle\"";

    // A bullet shot from 4 units away at a character standing at z 16.
    private static Bullet ShootAt(Slowfire.Game.Tests.Harness.GameHarness game, float targetX = 0)
        => game.Shoot(new Vector3(targetX - 4, GunHeight, 16), new Vector3(0, 90, 0), bounce: 5);

    /// <summary>
    /// The player row runs in normal time: the bullet is destroyed on touching the player, who
    /// survives. The other two rows cover characters that would die in normal time but not in slow
    /// motion.
    /// </summary>
    [Theory]
    [InlineData("player", false)]
    [InlineData("enemy", true)]
    [InlineData("hostage", true)]
    public void Nobody_dies_while_time_is_slow(string template, bool slow)
    {
        using var game = new CombatArena().Character("Target", template, new Vector3(0, 0, 16), yaw: 270, Idle).Open();
        if (slow)
        {
            game.StepIntoFullSlowMotion();
        }
        else
        {
            game.StepIntoNormalTime();
        }

        var bullet = ShootAt(game);
        // In slow motion the bullet covers 10 x 0.05 = 0.5 units a second, so the 4 units take up
        // to 8 seconds and 12 leave room to spare. In normal time it needs under half a second.
        game.StepSeconds(slow ? 12 : 2);

        var target = game.Find<Character>("Target");
        Assert.False(target.IsDie);
        Assert.False(target.GetRigidbody.IsKinematic);
        Assert.False(game.Levels.IsGameOver);
        // In slow motion the bullet stops at the character and stays there, so its destruction is
        // required only in normal time.
        Assert.True(slow || bullet.IsDestroyed, "in normal time a bullet that touches a character is destroyed");
    }

    [Fact]
    public void A_hostage_hit_in_normal_time_turns_dies_freezes_and_loses_the_level_at_once()
    {
        using var game = new CombatArena().Character("Hostage", "hostage", new Vector3(0, 0, 16), yaw: 0).Open();
        game.StepIntoNormalTime();
        var hostage = game.Find<Character>("Hostage");
        ShootAt(game);

        // TimeWhen gives NaN when the condition is never met, hence the check that follows.
        var hitAt = game.TimeWhen(() => hostage.IsDie, maxSeconds: 2);
        Assert.False(float.IsNaN(hitAt));
        Assert.Equal("Death", hostage.GetAnimator.CurrentStateName);
        // At the moment of the hit the hostage is dead but not yet frozen, and the level is still
        // open. Both change together at the freeze.
        Assert.False(hostage.GetRigidbody.IsKinematic);
        Assert.False(game.Levels.IsGameOver);

        var frozenAt = game.TimeWhen(() => hostage.GetRigidbody.IsKinematic, maxSeconds: 1);
        // The delay is half a second, with 0.05 either way for whole frames. A NaN from a freeze
        // that never came would also fall outside the range.
        Assert.InRange(frozenAt - hitAt, 0.45f, 0.55f);
        Assert.True(game.Levels.IsGameOver, "the loss comes with the freeze, not at the level's end");
        Assert.False(hostage.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Contains(game.Analytics.Events, e => e.Name == "level_finish");

        // it turned about the vertical axis to face where the shot came from (-x)
        game.StepSeconds(0.1f);
        // Yaw 90 faces +x, the way the bullet flew, so facing its source is 270. Zero decimals
        // allow for a turn that ends within half a degree.
        Assert.Equal(270, hostage.Transform.EulerAngles.Y, 0);
        Assert.Equal(0, hostage.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void Two_hits_turn_the_character_once_and_freeze_it_half_a_second_after_the_first()
    {
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 16), yaw: 0, Idle).Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");
        ShootAt(game);
        var firstHit = game.TimeWhen(() => enemy.IsDie, maxSeconds: 2);
        // The second bullet starts 2 units away and needs at most 0.2 seconds, so it lands about
        // 0.4 seconds after the first hit. That is before the freeze at 0.5, which switches the
        // collider off.
        game.StepSeconds(0.2f);
        var second = game.Shoot(new Vector3(2, GunHeight, 16), new Vector3(0, 270, 0));

        var frozenAt = game.TimeWhen(() => enemy.GetRigidbody.IsKinematic, maxSeconds: 1);

        Assert.True(second.IsDestroyed, "the second bullet hit the dying enemy");
        Assert.InRange(frozenAt - firstHit, 0.45f, 0.55f);
        game.StepSeconds(0.1f);
        // The second shot came from +x, so a second turn would have ended at 90. A freeze timer
        // restarted by it would likewise have missed the range above.
        Assert.Equal(270, enemy.Transform.EulerAngles.Y, 0);
        Assert.False(game.Levels.IsGameOver, "an enemy's death does not lose the level");
    }

    // A lost level is rebuilt in place while its hit hostage is still falling: the old copy is gone when the
    // freeze would come, so that death neither freezes anything nor loses the fresh copy.
    [Fact]
    public void A_hostage_whose_level_goes_during_its_death_loses_nothing()
    {
        using var game = new CombatArena().Character("Hostage", "hostage", new Vector3(0, 0, 16), yaw: 0).Open();
        game.StepIntoNormalTime();
        var hostage = game.Find<Character>("Hostage");
        ShootAt(game);
        Assert.True(game.StepUntil(() => hostage.IsDie, maxSeconds: 2));

        // Has to come within half a second of the hit, while the freeze is still pending. The
        // second stepped afterwards carries the game past the time when it would have struck.
        game.Levels.RecreateCurrentLevel();
        game.StepSeconds(1);

        Assert.True(hostage.IsDestroyed);
        Assert.False(game.Levels.IsGameOver);
        Assert.DoesNotContain(game.Analytics.Events, e => e.Name == "level_finish");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_ball_kills_an_enemy_in_the_frame_it_touches()
    {
        using var game = new CombatArena()
            .Character("Enemy", "enemy", new Vector3(0, 0, 16), yaw: 0, Idle)
            .Node("Ball", """
                { "name": "Ball", "tag": "Ball", "position": [-3, 1, 16],
                  "components": [ { "type": "Rigidbody", "UseGravity": false, "Mass": 4 }, { "type": "SphereCollider", "Radius": 0.45 } ] }
                """)
            .Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");
        // Without gravity the ball flies level and covers the 3 units to the enemy in about half a
        // second. The velocity is set only after time has settled, since a touch before that would
        // not count.
        game.Find<Rigidbody>("Ball").Velocity = new Vector3(6, 0, 0);

        Assert.True(game.StepUntil(() => enemy.IsDie, maxSeconds: 2));

        // Checked in the very frame in which IsDie appeared, so no falling time lies between a
        // ball's touch and the freeze.
        Assert.True(enemy.GetRigidbody.IsKinematic);
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal("Death", enemy.GetAnimator.CurrentStateName);
        Assert.False(game.Levels.IsGameOver);
    }

    // The hostage stands inside a ball from the moment its level starts: its collider comes on with the level,
    // long before slow motion, and the touch must not count.
    [Fact]
    public void Nobody_dies_between_the_level_start_and_slow_motion()
    {
        using var game = new CombatArena()
            .Character("Hostage", "hostage", new Vector3(0, 0, 16))
            .Node("Ball", """
                { "name": "Ball", "tag": "Ball", "position": [0, 1, 16],
                  "components": [ { "type": "Rigidbody", "IsKinematic": true, "UseGravity": false }, { "type": "SphereCollider", "Radius": 0.45 } ] }
                """)
            .Open();
        // Stops on the log entry for the level start, which comes before slow motion. The next
        // check makes sure that the test really is in that gap.
        Assert.True(game.StepUntil(() => game.Logged("StartCurrentLevel"), maxSeconds: 3));
        Assert.False(game.Clock.IsSlow);
        var hostage = game.Find<Character>("Hostage");

        game.StepUntilPlayable();
        game.StepSeconds(1);

        Assert.False(hostage.IsDie);
        Assert.False(game.Levels.IsGameOver);
    }

    [Fact]
    public void A_character_without_a_joint_dies_the_same_way_and_one_with_a_joint_loses_it()
    {
        // The two enemies stand apart and are shot from opposite outer sides, so each bullet
        // reaches its own target first. The jointed one's reference names its own node, where the
        // extra CharacterJoint sits.
        using var game = new CombatArena()
            .Character("Plain", "enemy", new Vector3(-2, 0, 16), yaw: 0, Idle)
            .Character("Jointed", "enemy", new Vector3(2, 0, 16), yaw: 0, Idle + ", \"_chJ\": { \"ref\": \"Jointed\" }",
                components: "{ \"type\": \"CharacterJoint\" }")
            .Open();
        game.StepIntoNormalTime();
        var jointed = game.Find<Character>("Jointed");
        // Fetched before the shots, because Find throws once the component is gone, while the held
        // reference can still report IsDestroyed.
        var joint = game.Find<CharacterJoint>("Jointed");
        ShootAt(game, targetX: -2);
        game.Shoot(new Vector3(6, GunHeight, 16), new Vector3(0, 270, 0));

        Assert.True(game.StepUntil(() => jointed.IsDie && game.Find<Character>("Plain").IsDie, maxSeconds: 2));
        // Gives the joint one frame after the later death to go, so its removal need not show in
        // the frame of the hit.
        game.Step();

        Assert.True(joint.IsDestroyed);
    }
}
