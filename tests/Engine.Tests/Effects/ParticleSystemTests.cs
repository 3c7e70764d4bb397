/*
 * Drives ParticleSystem in a TestWorld with frames of 0.02 s and checks particle counts, motion,
 * colour and state flags. Burst prepares a system without starting it; a test then sets what else
 * it needs and calls Play, which emits the burst at once, or Emit. Stepping the world ages and
 * moves the particles. IsEmitting, IsPlaying and IsAlive end at different moments, and several
 * tests depend on the difference.
 */
namespace Slowfire.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private static ParticleSystem Burst(int count, float lifetime, float speed)
    {
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.BurstCount = count;
        ps.StartLifetime = lifetime;
        ps.SimulationSpeed = speed;
        return ps;
    }

    /// <summary>
    /// The time to live is the lifetime of 0.5 s divided by the simulation speed: 0.5 / 1 = 0.5,
    /// 0.5 / 0.05 = 10 and 0.5 / 2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.05f, 10f)]
    [InlineData(2f, 0.25f)]
    public void Particles_live_their_lifetime_in_simulated_time(float simulationSpeed, float gameSecondsToLive)
    {
        using var world = new TestWorld();
        var ps = Burst(12, lifetime: 0.5f, simulationSpeed);
        ps.Duration = 0.1f;
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);

        // Looks at 90% of the expected life and then at 110%, so rounding to whole frames cannot
        // decide the result.
        world.StepSeconds(gameSecondsToLive * 0.9f, 0.02f);
        Assert.Equal(12, ps.ParticleCount);
        // The 0.1 s duration is over, so emission has ended, but the system counts as playing
        // while its burst is alive.
        Assert.True(ps.IsPlaying && !ps.IsEmitting);

        world.StepSeconds(gameSecondsToLive * 0.2f, 0.02f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Simulation_speed_zero_freezes_particles_where_they_are()
    {
        using var world = new TestWorld();
        var ps = Burst(3, lifetime: 1, speed: 1);
        ps.StartSpeed = 4;
        ps.Play();
        world.Step(5, 0.02f);
        var before = ps.Particles[0].Position;

        ps.SimulationSpeed = 0;
        // 100 frames make 2 s, twice the lifetime, so the particles would be gone if any of it
        // reached them.
        world.Step(100, 0.02f);

        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);
    }

    [Fact]
    public void Particles_move_at_their_start_speed_and_fall_with_gravity()
    {
        using var world = new TestWorld();
        var ps = Burst(1, lifetime: 5, speed: 1);
        // Without spread the particle flies straight along Z: 2 units a second for 50 × 0.02 = 1 s
        // gives Z = 2.
        ps.SpreadAngle = 0;
        ps.StartSpeed = 2;
        ps.GravityModifier = 1;
        ps.Transform.Position = new Vector3(0, 10, 0);
        ps.Play();

        world.Step(50, 0.02f);

        var p = ps.Particles[0];
        Assert.Equal(2f, p.Position.Z, 2);
        // One second of fall is 9.81 × 0.5 = 4.905, so Y ends near 5.095. Moving frame by frame
        // can be off by about 9.81 × 0.02 / 2, or 0.1, which the margin of 0.2 covers.
        Assert.InRange(p.Position.Y, 10 - 9.81f * 0.5f - 0.2f, 10 - 9.81f * 0.5f + 0.2f);
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_finish_and_children_follow_the_parent()
    {
        using var world = new TestWorld();
        var ps = Burst(2, lifetime: 1, speed: 1);
        ps.EmissionRate = 50;
        ps.Loop = true;
        var child = new GameObject("smoke", ps.Transform).AddComponent<ParticleSystem>();
        child.BurstCount = 1;

        ps.Play();
        Assert.True(child.IsEmitting);
        world.Step(10, 0.02f);
        ps.Stop();
        var alive = ps.ParticleCount;
        // The particles are at most 0.4 s old after this, within their 1 s lifetime, so an
        // unchanged count shows that nothing was emitted or removed.
        world.Step(10, 0.02f);

        // Unlike a burst that runs out by itself, a stopped system is no longer playing while
        // particles remain; only IsAlive still covers them.
        Assert.False(ps.IsEmitting || ps.IsPlaying);
        Assert.False(child.IsEmitting);
        Assert.True(alive > 2);
        Assert.Equal(alive, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        world.Step(60, 0.02f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Emission_never_exceeds_the_preallocated_capacity()
    {
        using var world = new TestWorld();
        var ps = Burst(0, lifetime: 10, speed: 1);
        ps.MaxParticles = 16;

        // Emit works without Play. Of the 40 asked for, 16 fit and the rest are dropped without an
        // error.
        ps.Emit(40);

        Assert.Equal(16, ps.ParticleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Emit(-1));
    }

    [Fact]
    public void A_looping_system_bursts_again_each_duration_and_uses_the_start_colour()
    {
        using var world = new TestWorld();
        var ps = Burst(5, lifetime: 0.1f, speed: 1);
        ps.Loop = true;
        ps.Duration = 0.5f;
        ps.StartColor = new Color(1, 0.5f, 0);
        ps.Play();

        // 13 frames make 0.26 s, by which time the first burst has outlived its 0.1 s. Another 13
        // reach 0.52 s, just past the 0.5 s duration, so the second burst is out and still young.
        world.Step(13, 0.02f);
        Assert.Equal(0, ps.ParticleCount);
        world.Step(13, 0.02f);

        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(new Color(1, 0.5f, 0), ps.Particles[0].Color);
    }
}
