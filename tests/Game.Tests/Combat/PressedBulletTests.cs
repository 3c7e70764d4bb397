namespace Slowfire.Game.Tests.Combat;

public class PressedBulletTests
{
    private const float GunHeight = 1.2f;

    // In slow motion a young bullet leaves its touches alone, so one that catches up with an older bullet keeps
    // pressing on it, step after step, stopped a skin short each time. The older bullet is hit once, bounces, and is
    // hit by its own move back into the other: it must not spend a bounce at every step it is pressed.
    [Fact]
    public void A_bullet_pressed_from_behind_by_a_young_one_spends_a_bounce_per_touch_not_per_step()
    {
        using var game = new CombatArena().Open();
        game.StepIntoFullSlowMotion();
        var front = game.Shoot(new Vector3(0, GunHeight, 10), Vector3.Zero, bounce: 100, lifeTime: 100, speed: 10);
        game.StepSeconds(1.2f);
        var behind = game.Shoot(front.Transform.Position - new Vector3(0, 0, 1f), Vector3.Zero, bounce: 100, lifeTime: 100, speed: 40);

        game.StepSeconds(1.5f);

        Assert.True(front.HasCollided);
        Assert.InRange(front.BounceCount, 97, 99);
        Assert.True(front.Transform.Position.Z > behind.Transform.Position.Z);
    }
}
