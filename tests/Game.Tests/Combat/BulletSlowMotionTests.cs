namespace Slowfire.Game.Tests.Combat;

public sealed class BulletSlowMotionTests
{
    private const float GunHeight = 1.2f;

    private static GameObject InstantBullet() => TemplateLoader.Load("instant_bullet.json", """
        { "template": "bullet", "components": [ { "type": "Bullet", "_instant": true } ] }
        """, GameContent.Shared.Registry);

    // At the slow-motion factor 0.05 a bullet of speed 10 crawls 0.5 units a second: the wall 0.25 ahead is met
    // about half a second after the shot.
    [Theory]
    [InlineData(false, 5, false)]
    [InlineData(true, 4, true)]
    public void In_its_first_second_of_slow_motion_a_bullet_ignores_contacts_unless_instant(bool instant, int bouncesAfter, bool collided)
    {
        using var game = new CombatArena().Wall("Wall", new Vector3(0, 1.5f, 12.5f), new Vector3(12, 3, 1)).Open();
        game.StepIntoFullSlowMotion();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 11.75f), Vector3.Zero, bounce: 5, template: instant ? InstantBullet() : null);

        game.StepSeconds(0.9f);

        Assert.Equal(bouncesAfter, bullet.BounceCount);
        Assert.Equal(collided, bullet.HasCollided);
        Assert.Equal(instant ? -Vector3.UnitZ : Vector3.UnitZ, bullet.Direction);
    }

    // The bullet meets the enemy at about 1.5 or 2.5 s of flight: before 2 s the contact does nothing,
    // after it the bullet stops at the enemy and waits there for normal time.
    [Theory]
    [InlineData(0.75f, 1.9f, false)]
    [InlineData(1.25f, 3.5f, true)]
    public void In_slow_motion_a_bullet_that_has_flown_two_seconds_stops_at_a_character(float gap, float lookAfter, bool stops)
    {
        var enemyZ = 12f + gap + 0.12f + 0.35f;
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, enemyZ), yaw: 180, "\"_characterActionType\": \"idle\"").Open();
        game.StepIntoFullSlowMotion();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 12), Vector3.Zero);

        game.StepSeconds(lookAfter);

        Assert.False(bullet.IsDestroyed);
        Assert.Equal(5, bullet.BounceCount);
        Assert.False(bullet.HasCollided);
        Assert.Equal(stops ? 0f : 1f, bullet.LocalTimeScale);
        var enemy = game.Find<Character>("Enemy");
        Assert.False(enemy.IsDie);
    }

    // The engine holds a moving bullet at the surface it meets. A touch the rules left alone is tried again while
    // the bullet is still held there: off a wall it bounces once its first second is over; at a character it stops
    // once it has flown 2 s, and kills it when normal time returns.
    [Theory]
    [InlineData("wall")]
    [InlineData("character")]
    public void A_bullet_held_where_the_rules_ignored_its_touch_acts_on_it_once_they_apply(string what)
    {
        var arena = new CombatArena();
        arena = what == "wall"
            ? arena.Wall("Wall", new Vector3(0, 1.5f, 12.5f), new Vector3(12, 3, 1))
            : arena.Character("Enemy", "enemy", new Vector3(0, 0, 12.35f), yaw: 180, "\"_characterActionType\": \"idle\"");
        using var game = arena.Open();
        game.StepIntoFullSlowMotion();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 11.6f), Vector3.Zero);
        game.StepSeconds(0.9f);
        Assert.False(bullet.HasCollided);
        Assert.Equal(1f, bullet.LocalTimeScale);

        game.StepSeconds(1.5f);

        if (what == "wall")
        {
            Assert.True(bullet.HasCollided);
            Assert.Equal(4, bullet.BounceCount);
            Assert.Equal(-Vector3.UnitZ, bullet.Direction);
            return;
        }

        Assert.Equal(0f, bullet.LocalTimeScale);
        game.Clock.NormalTime();
        game.StepSeconds(1);
        Assert.True(bullet.IsDestroyed);
        Assert.True(game.Find<Character>("Enemy").IsDie);
    }

    // Shot at each other, they meet about a third of a second in and press on each other, each touch left alone;
    // once their first second is over the next touch acts: both bounce apart, and time's return ends their lives.
    [Fact]
    public void Two_bullets_that_meet_in_their_first_second_of_slow_motion_part_when_it_is_over_and_expire_in_normal_time()
    {
        using var game = new CombatArena().Open();
        game.StepIntoFullSlowMotion();
        var a = game.Shoot(new Vector3(0, GunHeight, 12), Vector3.Zero);
        var b = game.Shoot(new Vector3(0, GunHeight, 12.5f), new Vector3(0, 180, 0));
        game.StepSeconds(0.6f);
        var pressedAt = (a.Transform.Position.Z, b.Transform.Position.Z);
        game.StepSeconds(0.3f);
        Assert.Equal(pressedAt.Item1, a.Transform.Position.Z, 1e-4f);
        Assert.Equal(pressedAt.Item2, b.Transform.Position.Z, 1e-4f);
        Assert.False(a.HasCollided || b.HasCollided);

        game.StepSeconds(1);

        Assert.Equal((4, 4), (a.BounceCount, b.BounceCount));
        AssertHeading(-Vector3.UnitZ, a);
        AssertHeading(Vector3.UnitZ, b);
        Assert.True(a.Transform.Position.Z < pressedAt.Item1 && b.Transform.Position.Z > pressedAt.Item2);
        game.Clock.NormalTime();
        game.StepSeconds(2);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    private static void AssertHeading(Vector3 expected, Bullet bullet)
    {
        var heading = Vector3.Transform(Vector3.Normalize(bullet.Direction), bullet.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, heading) < 1e-3f, $"heading {heading}, expected {expected}");
    }

    [Fact]
    public void A_stopped_bullet_flies_on_in_normal_time_and_kills_the_character()
    {
        using var game = new CombatArena().Character("Enemy", "enemy", new Vector3(0, 0, 13.72f), yaw: 180, "\"_characterActionType\": \"idle\"").Open();
        game.StepIntoFullSlowMotion();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 12), Vector3.Zero);
        Assert.True(game.StepUntil(() => bullet.LocalTimeScale == 0, maxSeconds: 5));
        var stoppedAt = bullet.Transform.Position;
        game.StepSeconds(2);
        Assert.Equal(stoppedAt, bullet.Transform.Position);

        game.Clock.NormalTime();
        game.StepSeconds(1);

        Assert.True(bullet.IsDestroyed);
        Assert.True(game.Find<Character>("Enemy").IsDie);
    }

    [Fact]
    public void While_the_factor_is_at_its_minimum_a_bounced_bullet_outlives_its_lifetime_and_goes_on_the_way_back_to_normal()
    {
        using var game = new CombatArena().Wall("Wall", new Vector3(0, 1.5f, 14), new Vector3(12, 3, 1)).Open();
        game.StepIntoFullSlowMotion();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 11), Vector3.Zero, bounce: 5, lifeTime: 1);
        Assert.True(game.StepUntil(() => bullet.HasCollided, maxSeconds: 8));
        var firstContact = game.Now;

        // clock × 0.05 stays below the last check + 1 for as long as the clock stays below 20 × (last check + 1)
        game.StepSeconds(10);
        Assert.False(bullet.IsDestroyed);
        Assert.True(game.Now < 20 * (firstContact + 1));

        game.Clock.NormalTime();
        var gone = game.StepUntilGone(bullet, maxSeconds: 1.5f);
        Assert.False(float.IsNaN(gone));
        Assert.True(game.Clock.TimeScale < 1, "expired while the factor was still rising");
        Assert.True(game.Now * game.Clock.TimeScale >= firstContact + 1 - 0.05f);
    }

    [Fact]
    public void The_trail_keeps_its_length_on_screen_while_the_bullet_crawls()
    {
        using var game = new CombatArena().Open();
        game.StepIntoFullSlowMotion();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 12), Vector3.Zero);

        game.Step(2);

        Assert.Equal(0.2f / game.Clock.TimeScale, bullet.GetComponent<TrailRenderer>()!.Time, 3);
        Assert.Equal(0.05f, game.Clock.TimeScale, 3);
    }
}
