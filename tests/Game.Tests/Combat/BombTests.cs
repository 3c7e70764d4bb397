/*
 * Tests bombs and the detonators that set them off, in normal time and in slow motion. Each test
 * describes its nodes as JSON, opens them in a CombatArena, steps into the wanted time mode and
 * then fires the bomb directly or shoots at a detonator. Bursts are seen through the explosion's
 * particle system and counted through the bullet pool, which leaves out the shots that a test
 * makes itself.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class BombTests
{
    private const float GunHeight = 1.2f;

    /// <summary>
    /// The flag is spelled out as text because a C# bool would print as True, which is not valid
    /// JSON.
    /// </summary>
    private static string BombNode(string name, Vector3 at, int count, bool onStart = false) => $$"""
        { "name": "{{name}}", "template": "bomb", "position": {{CombatArena.V(at)}},
          "components": [ { "type": "Bomb", "_bulletsCount": {{count}}, "_activateOnStart": {{(onStart ? "true" : "false")}} } ] }
        """;

    /// <summary>
    /// Without bombRef the TNT child adds no component data and keeps the template's wiring. With
    /// it, the Detonator is pointed at another node by name, while the node's own Bomb child
    /// remains and takes the given count.
    /// </summary>
    private static string DetonatorNode(string name, Vector3 at, int count, string? bombRef = null)
    {
        var bomb = bombRef is null ? "" : $$""", "components": [ { "type": "Detonator", "_bomb": { "ref": "{{bombRef}}" } } ]""";
        return $$"""
            { "name": "{{name}}", "template": "detonator", "position": {{CombatArena.V(at)}},
              "children": [ { "name": "TNT"{{bomb}} },
                            { "name": "Bomb", "components": [ { "type": "Bomb", "_bulletsCount": {{count}} } ] } ] }
            """;
    }

    // Bombs put their bullets out through the pool; the tests' own shots do not go through it.
    private static int BombShots(Slowfire.Game.Tests.Harness.GameHarness game) => BulletPool.Of(game.World).Shots;

    /// <summary>
    /// The row with 0 shows that a bomb without bullets still waits and plays its explosion.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(3)]
    [InlineData(0)]
    public void A_bomb_bursts_after_its_delay_into_its_bullets_at_its_position(int count)
    {
        var at = new Vector3(0, 1, 16);
        using var game = new CombatArena().Node("Bomb", BombNode("Bomb", at, count)).Open();
        game.StepIntoNormalTime();
        var bomb = game.Find<Bomb>("Bomb");
        var explosion = game.Find<ParticleSystem>("Bomb/Explosion");
        Assert.False(explosion.IsPlaying);

        bomb.Fire();
        var firedAt = game.Now;
        var burstAt = game.TimeWhen(() => explosion.IsPlaying, maxSeconds: 1);

        // The delay is 0.2 s; the window leaves room for the burst to fall on a step boundary.
        Assert.InRange(burstAt - firedAt, 0.19f, 0.22f);
        // Collected before any further step, so the bullets have not yet left the bomb's position.
        var bullets = game.CurrentLevel.GameObject.GetComponentsInChildren<Bullet>();
        Assert.Equal(count, bullets.Length);
        foreach (var bullet in bullets)
        {
            Assert.Equal(at, bullet.Transform.Position, new VectorTolerance(1e-4f));
            Assert.InRange(bullet.Speed, 10f, 11f);
            Assert.Equal((0.3f, 1), (bullet.LifeTime, bullet.BounceCount));
            // 0.1737 is just above the sine of 10 degrees, so a bullet may tilt at most 10 degrees
            // up or down.
            Assert.InRange(bullet.Transform.Forward.Y, -0.1737f, 0.1737f);
        }
    }

    // They turn solid inside one another while their rules still leave contacts alone: none may shove another aside.
    [Fact]
    public void In_slow_motion_a_bombs_bullets_fly_straight_out_through_one_another()
    {
        var at = new Vector3(0, 1, 16);
        using var game = new CombatArena().Node("Bomb", BombNode("Bomb", at, 50)).Open();
        game.StepIntoFullSlowMotion();
        var explosion = game.Find<ParticleSystem>("Bomb/Explosion");
        game.Find<Bomb>("Bomb").Fire();
        game.StepUntil(() => explosion.IsPlaying, maxSeconds: 1);
        var bullets = game.CurrentLevel.GameObject.GetComponentsInChildren<Bullet>();
        // Headings are kept from the moment of the burst, since a shove would also turn the bullet
        // and hide the change.
        var headings = new Vector3[bullets.Length];
        for (int i = 0; i < bullets.Length; i++) headings[i] = bullets[i].Transform.Forward;

        game.StepSeconds(0.8f);

        Assert.Equal(50, bullets.Length);
        for (int i = 0; i < bullets.Length; i++)
        {
            var flown = bullets[i].Transform.Position - at;
            Assert.True(flown.Length() > 0.2f, $"bullet {i} flew only {flown.Length()}");
            // Each heading has length 1, so the length of this cross product is the bullet's
            // distance from its line of flight.
            Assert.True(Vector3.Cross(flown, headings[i]).Length() < 1e-3f, $"bullet {i} left its line: {flown} against {headings[i]}");
            Assert.False(bullets[i].HasCollided);
        }
    }

    [Fact]
    public void In_slow_motion_the_explosion_crawls_but_the_delay_does_not()
    {
        using var game = new CombatArena().Node("Bomb", BombNode("Bomb", new Vector3(0, 1, 16), 5)).Open();
        game.StepIntoFullSlowMotion();
        var bomb = game.Find<Bomb>("Bomb");
        var explosion = game.Find<ParticleSystem>("Bomb/Explosion");

        bomb.Fire();
        var firedAt = game.Now;
        var burstAt = game.TimeWhen(() => explosion.IsPlaying, maxSeconds: 1);

        // The same window as in normal time: slow motion must not stretch the delay, although the
        // particle systems below run at 0.05 of their speed.
        Assert.InRange(burstAt - firedAt, 0.19f, 0.22f);
        Assert.Equal(0.05f, explosion.SimulationSpeed, 3);
        Assert.Equal(0.05f, game.Find<ParticleSystem>("Bomb/Explosion/Smoke").SimulationSpeed, 3);
    }

    [Fact]
    public void A_bomb_set_off_on_start_and_again_by_its_detonator_bursts_twice()
    {
        // The detonator's own bomb has 0 bullets, so whatever the pool counts comes from the
        // shared bomb: 5 from the start and 5 more after the hit.
        using var game = new CombatArena()
            .Node("Bomb", BombNode("Bomb", new Vector3(-4, 1, 16), 5, onStart: true), list: "bombs")
            .Node("Det", DetonatorNode("Det", new Vector3(3, 0, 16), 0, bombRef: "Bomb"))
            .Open();
        game.StepUntilPlayable();
        // Half a second covers the 0.2 s delay, so the first burst is over before the detonator is
        // shot.
        game.StepSeconds(0.5f);
        Assert.Equal(5, BombShots(game));

        game.Shoot(new Vector3(0, GunHeight, 16), new Vector3(0, 90, 0), speed: 9);
        Assert.True(game.StepUntil(() => game.Find<Detonator>("Det/TNT").HasDetonated, maxSeconds: 10));
        game.StepSeconds(0.5f);

        Assert.Equal(10, BombShots(game));
    }

    // Three bullets side by side reach the crate in the same physics step.
    [Fact]
    public void A_detonator_hit_by_three_bullets_sets_its_bomb_off_once_and_hides_its_tnt()
    {
        using var game = new CombatArena().Node("Det", DetonatorNode("Det", new Vector3(0, 0, 20), 4)).Open();
        game.StepIntoNormalTime();
        var tnt = game.Find<Detonator>("Det/TNT");
        // Equal distance and speed make the three arrive together, at x -0.3, 0 and 0.3.
        for (var i = -1; i <= 1; i++)
        {
            game.Shoot(new Vector3(0.3f * i, GunHeight, 16), Vector3.Zero, speed: 4);
        }

        game.StepSeconds(2);

        Assert.True(tnt.HasDetonated);
        Assert.False(tnt.GameObject.ActiveSelf);
        // One burst gives 4; a burst for each bullet would give 12.
        Assert.Equal(4, BombShots(game));
    }

    [Fact]
    public void A_detonator_touched_by_anything_but_a_bullet_stays_armed()
    {
        using var game = new CombatArena()
            .Node("Det", DetonatorNode("Det", new Vector3(0, 0, 20), 4))
            .Node("Ball", """
                { "name": "Ball", "tag": "Ball", "position": [-3, 1, 20],
                  "components": [ { "type": "Rigidbody", "UseGravity": false }, { "type": "SphereCollider", "Radius": 0.4 } ] }
                """)
            .Open();
        game.StepIntoNormalTime();
        var ball = game.Find<Rigidbody>("Ball");
        ball.Velocity = new Vector3(5, 0, 0);

        game.StepSeconds(1.5f);

        // At speed 5 the ball would reach x = 4.5 in 1.5 s if nothing stood in its way. Being left
        // of 0 proves that it touched the crate, without which the checks below would show
        // nothing.
        Assert.True(ball.Transform.Position.X < 0, "the ball bounced off the crate");
        Assert.False(game.Find<Detonator>("Det/TNT").HasDetonated);
        Assert.True(game.Find<Transform>("Det/TNT").GameObject.ActiveSelf);
        Assert.Equal(0, BombShots(game));
    }

    // One crawling bullet sets off the first detonator; its spray reaches the second, whose bomb bursts in turn.
    [Fact]
    public void Detonators_set_each_other_off_in_a_chain()
    {
        using var game = new CombatArena()
            .Node("Det1", DetonatorNode("Det1", new Vector3(0, 0, 16), 60))
            .Node("Det2", DetonatorNode("Det2", new Vector3(2.5f, 0, 16), 7))
            .Open();
        // The first bomb gets 60 bullets so that its spray is dense enough for some to meet the
        // second crate, 2.5 to the side.
        game.StepIntoFullSlowMotion();
        game.Shoot(new Vector3(-2.5f, GunHeight, 16), new Vector3(0, 90, 0), speed: 9);

        Assert.True(game.StepUntil(() => game.Find<Detonator>("Det1/TNT").HasDetonated, maxSeconds: 10));
        Assert.True(game.StepUntil(() => game.Find<Detonator>("Det2/TNT").HasDetonated, maxSeconds: 20));
        // Gives the second bomb time for its 0.2 s delay before the sum of 60 and 7 is checked.
        game.StepSeconds(0.3f);

        Assert.Equal(67, BombShots(game));
        Assert.True(game.Find<ParticleSystem>("Det2/Bomb/Explosion").IsPlaying);
    }
}
