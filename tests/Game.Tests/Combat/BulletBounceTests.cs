/*
 * Tests what a single bullet does on contact: how it turns, how its bounces are counted and when
 * it is destroyed. Each test opens an arena with walls placed for the case, steps into normal
 * time, shoots a bullet directly and steps until HasCollided. Removal shows one step after the
 * contact, so tests that expect it step once more. Travel is read as the bullet's local Direction
 * turned by its rotation.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class BulletBounceTests
{
    private const float GunHeight = 1.2f;

    /// <summary>
    /// A side wall mirrors x, which turns a yaw into 360 minus itself: 30 becomes 330, 300 becomes
    /// 60 and 150 becomes 210.
    /// </summary>
    [Theory]
    [InlineData(30f, 3f, 330f)]
    [InlineData(300f, -3f, 60f)]
    [InlineData(150f, 3f, 210f)]
    public void A_gun_bullet_leaves_a_wall_as_from_a_mirror(float yaw, float wallX, float yawAfter)
    {
        // The wall is 1 thick, so moving its centre out by 0.5 puts its inner face exactly at
        // wallX.
        using var game = new CombatArena().Wall("Wall", new Vector3(wallX + (MathF.Sign(wallX) * 0.5f), 1.5f, 12), new Vector3(1, 3, 20)).Open();
        game.StepIntoNormalTime();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 10), new Vector3(0, yaw, 0));

        Assert.True(game.StepUntil(() => bullet.HasCollided, maxSeconds: 2));

        Assert.Equal(yawAfter, bullet.Transform.EulerAngles.Y, 2);
        Assert.Equal(0, bullet.Transform.EulerAngles.X, 2);
        var heading = Vector3.Transform(Vector3.Normalize(bullet.Direction), bullet.Transform.Rotation);
        var expected = new Vector3(MathF.Sin(yawAfter * Mathf.Deg2Rad), 0, MathF.Cos(yawAfter * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(expected, heading) < 1e-3f, $"heading {heading}, expected {expected}");
        // One contact takes one bounce from the default of 5.
        Assert.Equal(4, bullet.BounceCount);
    }

    [Fact]
    public void A_tilted_bomb_bullet_turns_its_forward_on_the_floor_as_the_euler_mirror_says()
    {
        using var game = new CombatArena().Open();
        game.StepIntoNormalTime();
        var bullet = game.Shoot(new Vector3(0, 1.2f, 15), new Vector3(170, 40, 0), bounce: 1, lifeTime: 0.3f);

        // The angles read back differ from those given but describe the same rotation: (170, 40,
        // 0) comes back as (10, 220, 180). The mirror works on these read-back angles.
        var euler = bullet.Transform.EulerAngles;
        Assert.Equal(new Vector3(10, 220, 180), euler, new VectorTolerance(0.01f));
        AssertClose(new Vector3(-0.633f, -0.174f, -0.754f), bullet.Transform.Forward);

        Assert.True(game.StepUntil(() => bullet.HasCollided, maxSeconds: 2));
        // Pitch goes from 10 to -10 and yaw from 220 to 140, so x and y both change sign. A plain
        // mirror on a floor would flip y alone, so replacing the angle arithmetic with a vector
        // reflection would fail here.
        AssertClose(new Vector3(0.633f, 0.174f, -0.754f), bullet.Transform.Forward);
        Assert.Equal(0, bullet.BounceCount);
    }

    [Fact]
    public void With_no_bounces_left_the_first_contact_destroys_the_bullet()
    {
        using var game = new CombatArena().Wall("Wall", new Vector3(0, 1.5f, 14), new Vector3(12, 3, 1)).Open();
        game.StepIntoNormalTime();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 10), Vector3.Zero, bounce: 0);

        game.StepUntil(() => bullet.HasCollided, maxSeconds: 2);
        // The contact is seen first and the removal a step later. A bullet shot directly is
        // destroyed, not kept for reuse.
        game.Step();

        Assert.True(bullet.IsDestroyed);
    }

    // Walls 3 apart: a crossing every 0.28 s uses up two bounces well before the lifetime of 1 s.
    // Walls 8 apart: the third contact would come 1.56 s after the first, the lifetime ends at 1 s.
    [Theory]
    [InlineData(3f, 2, 0, 0.55f)]
    [InlineData(8f, 5, 3, 1f)]
    public void In_normal_time_a_bullet_goes_at_its_last_bounce_or_its_lifetime_whichever_comes_first(
        float wallGap, int bounce, int bouncesLeft, float secondsAfterFirstContact)
    {
        var half = wallGap / 2;
        using var game = new CombatArena()
            .Wall("Left", new Vector3(-half - 0.5f, 1.5f, 12), new Vector3(1, 3, 10))
            .Wall("Right", new Vector3(half + 0.5f, 1.5f, 12), new Vector3(1, 3, 10))
            .Open();
        game.StepIntoNormalTime();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 12), new Vector3(0, 90, 0), bounce: bounce, lifeTime: 1);

        // Times are measured from the first contact because the lifetime starts there. In the wide
        // case, counting from the shot would end the bullet about 0.39 s, half a crossing, too
        // early.
        var firstContact = game.TimeWhen(() => bullet.HasCollided, maxSeconds: 2);
        var lastBounces = bullet.BounceCount;
        var gone = game.TimeWhen(() =>
        {
            // Keeps the last count seen while the bullet was alive, so the check does not depend
            // on reading a destroyed one.
            if (!bullet.IsDestroyed)
            {
                lastBounces = bullet.BounceCount;
            }

            return bullet.IsDestroyed;
        }, maxSeconds: 3);

        // Narrow case: contacts at 0 and 0.28 s use both bounces and the one at 0.56 s destroys
        // the bullet. Wide case: contacts at 0 and 0.78 s leave 3 of 5, then the lifetime ends at
        // 1 s.
        Assert.Equal(bouncesLeft, lastBounces);
        Assert.InRange(gone - firstContact, secondsAfterFirstContact - 0.1f, secondsAfterFirstContact + 0.1f);
    }

    // Two bullets in line reach a wall in the same step: the front one meets the wall and is met by the one behind,
    // and its two bounces cancel. Stopped a skin short of the wall it no longer touches it, so the next step's move
    // meets the wall anew and it bounces off, rather than staying pressed there for good.
    [Theory]
    [InlineData(10f)]
    [InlineData(10.1f)]
    public void A_bullet_knocked_back_into_the_wall_it_just_met_bounces_off_it_again(float frontZ)
    {
        using var game = new CombatArena().Wall("Wall", new Vector3(0, 1.5f, 14), new Vector3(12, 3, 1)).Open();
        game.StepIntoNormalTime();
        // With 100 bounces and a lifetime of 100 neither limit can end the bullets during the
        // test.
        var front = game.Shoot(new Vector3(0, GunHeight, frontZ), Vector3.Zero, bounce: 100, lifeTime: 100);
        var behind = game.Shoot(new Vector3(0, GunHeight, frontZ - 0.26f), Vector3.Zero, bounce: 100, lifeTime: 100);
        Assert.True(game.StepUntil(() => front.HasCollided, maxSeconds: 1));

        game.StepSeconds(0.5f);

        // Three contacts for the front bullet, wall, follower and wall again, against one for the
        // follower.
        Assert.Equal(97, front.BounceCount);
        Assert.Equal(99, behind.BounceCount);
        Assert.InRange(front.Transform.Position.Z, 0f, 12f);
        AssertClose(-Vector3.UnitZ, Vector3.Transform(front.Direction, front.Transform.Rotation));
    }

    [Fact]
    public void A_tnt_object_destroys_a_bullet_with_bounces_left_after_counting_and_reflecting()
    {
        using var game = new CombatArena().Wall("Tnt", new Vector3(0, 1.5f, 14), new Vector3(4, 3, 1), tag: "TNT").Open();
        game.StepIntoNormalTime();
        var bullet = game.Shoot(new Vector3(0, GunHeight, 10), Vector3.Zero, bounce: 5);

        Assert.True(game.StepUntil(() => bullet.HasCollided, maxSeconds: 2));

        // The TNT contact is handled as a normal bounce first, with the count going from 5 to 4
        // and the heading reversed; the removal follows in the next step.
        Assert.Equal(4, bullet.BounceCount);
        AssertClose(-Vector3.UnitZ, Vector3.Transform(bullet.Direction, bullet.Transform.Rotation));
        game.Step();
        Assert.True(bullet.IsDestroyed);
    }

    /// <summary>
    /// The tolerance has to cover expected vectors that are written with three decimals.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
}
