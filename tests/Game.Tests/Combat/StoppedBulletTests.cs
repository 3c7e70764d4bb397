namespace Slowfire.Game.Tests.Combat;

/// <summary>In slow motion bullets crawl and stop against whatever they meet; the walking hero must never be held by one.</summary>
public sealed class StoppedBulletTests
{
    private const float DragPixels = 150;

    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(1.6f, 0f)]
    [InlineData(0.4f, 0f)]
    [InlineData(1.2f, 0.1f)]
    public void A_bullet_stopped_in_front_of_the_walking_hero_never_holds_him(float height, float side)
    {
        using var game = new CombatArena().Open();
        game.StepIntoFullSlowMotion();
        var hero = game.Player.Transform.Position;

        // A bullet crawling back down the corridor straight at the hero, met as he walks up it.
        var bullet = game.Shoot(new Vector3(hero.X + side, height, hero.Z + 0.9f), new Vector3(0, 180, 0));
        game.StepSeconds(1.5f);
        game.Press(game.ScreenCentre);
        game.Step();
        game.MoveTo(game.ScreenCentre + new Vector2(0, DragPixels));
        game.StepSeconds(4f);
        var walked = game.Player.Transform.Position.Z - hero.Z;
        game.Release();

        Assert.True(walked > 4f, $"the hero walked only {walked:0.00} in 4 s; the bullet is at {bullet.Transform.Position}");
        Assert.True(game.Clock.IsSlow);
        Assert.Equal(0f, bullet.LocalTimeScale);

        // Normal time: the bullet flies on, solid again, down the corridor the way it came.
        var stoppedAt = bullet.Transform.Position;
        game.Clock.NormalTime();
        game.StepSeconds(0.1f);

        Assert.Equal(1f, bullet.LocalTimeScale);
        Assert.False(bullet.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(bullet.Transform.Position.Z < stoppedAt.Z - 0.1f, $"the bullet stayed at {bullet.Transform.Position}");
    }
}
