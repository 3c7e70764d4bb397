/*
 * Tests that bullets fired by a Gun are kept for reuse when spent, and that the kept ones live no
 * longer than their level. Both tests let an idle enemy fire at a wall, wait until the bullet is
 * out of play and then fire again.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class BulletPoolTests
{
    /// <summary>
    /// A bare JSON member without braces, handed to the arena as an extra field for the character.
    /// </summary>
    private const string Idle = "\"_characterActionType\": \"idle\"";

    // The first shot bounces once off the wall and is spent by the second contact; the next shot reuses it.
    [Fact]
    public void A_spent_bullet_comes_back_for_the_next_shot_as_if_new()
    {
        using var game = new CombatArena()
            .Character("Enemy", "enemy", new Vector3(0, 0, 10), 0, Idle)
            .Wall("Wall", new Vector3(0, 1.5f, 14), new Vector3(12, 3, 1), tag: "TNT")
            .Open();
        game.StepIntoNormalTime();
        var enemy = game.Find<Character>("Enemy");
        var gun = game.Find<Gun>("Enemy/Gun");
        gun.Fire();
        var first = game.CurrentLevel.GameObject.GetComponentInChildren<Bullet>()!;
        // Noted at launch, so the reused bullet can be compared with its first state.
        var madeScale = first.Transform.LocalScale;
        Assert.True(game.StepUntil(() => !first.IsInFlight, maxSeconds: 2));
        game.Step();
        // Spent means switched off but still alive; a destroyed bullet could not be handed out
        // again.
        Assert.False(first.IsDestroyed);
        Assert.False(first.GameObject.ActiveSelf);

        // Turned so that the 90 degrees checked below must come from the new shot and cannot be
        // left over from the first.
        enemy.Transform.Rotation = Rotations.Euler(0, 90, 0);
        gun.Fire();

        var second = game.CurrentLevel.GameObject.GetComponentInChildren<Bullet>()!;
        Assert.Same(first, second);
        Assert.True(second.IsInFlight);
        Assert.False(second.HasCollided);
        Assert.Equal(Vector3.UnitZ, second.Direction);
        Assert.Equal(madeScale, second.Transform.LocalScale);
        Assert.True(second.GetRigidbody.IsKinematic);
        Assert.False(second.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(90, second.Transform.EulerAngles.Y, 3);
        Assert.Equal(5, second.BounceCount);
        // The pool counts shots, not objects: two here for one bullet.
        Assert.Equal(2, BulletPool.Of(game.World).Shots);
    }

    [Fact]
    public void Kept_bullets_go_with_their_level()
    {
        using var game = new CombatArena()
            .Character("Enemy", "enemy", new Vector3(0, 0, 10), 0, Idle)
            .Wall("Wall", new Vector3(0, 1.5f, 14), new Vector3(12, 3, 1), tag: "TNT")
            .Open();
        game.StepIntoNormalTime();
        game.Find<Gun>("Enemy/Gun").Fire();
        var spent = game.CurrentLevel.GameObject.GetComponentInChildren<Bullet>()!;
        Assert.True(game.StepUntil(() => !spent.GameObject.ActiveSelf, maxSeconds: 2));

        game.Levels.RecreateCurrentLevel();
        game.Step();

        Assert.True(spent.IsDestroyed);
        // The gun is looked up anew because the level was rebuilt. The pool must not hand out the
        // destroyed bullet here.
        game.Find<Gun>("Enemy/Gun").Fire();
        Assert.Equal(1, CombatGame.BulletsIn(game.CurrentLevel));
    }
}
