namespace Slowfire.Engine;

/// <summary>
/// A burst-and-stream particle effect. It simulates its particles itself, on scaled game time times
/// <see cref="SimulationSpeed"/>, in an array sized once; the renderer only reads <see cref="Particles"/>.
/// Play and Stop also reach the particle systems on child objects, so one call drives a composed effect.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    [NotCopied] private Particle[]? particles;
    [NotCopied] private int count;
    [NotCopied] private bool emitting;
    [NotCopied] private bool playing;
    [NotCopied] private float playedFor;
    [NotCopied] private float emissionDebt;
    [NotCopied] private uint randomState;

    /// <summary>Seconds one play lasts (emission stops after it unless <see cref="Loop"/>).</summary>
    [Range(0.01f, 3600)]
    public float Duration { get; set; } = 1f;

    /// <summary>Restart emission (and the burst) each time <see cref="Duration"/> runs out.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles emitted at once on <see cref="Play()"/> (and at each loop).</summary>
    [Range(0, 10000)]
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per simulated second while emitting.</summary>
    [Range(0, 10000)]
    public float EmissionRate { get; set; }

    [Range(0.001f, 3600)]
    public float StartLifetime { get; set; } = 0.5f;

    /// <summary>Initial speed in units per simulated second.</summary>
    public float StartSpeed { get; set; } = 3f;

    [Range(0, 1000)]
    public float StartSize { get; set; } = 0.15f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of 9.81 units/s² pulling particles down; 0 floats, negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around the transform's forward that particles leave in; 180 is every direction.</summary>
    [Range(0, 180)]
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>The most particles alive at once; the array is sized to it when the system first emits.</summary>
    [Range(1, 100000)]
    public int MaxParticles { get; set; } = 256;

    /// <summary>Playback speed: 1 is normal, 0.05 crawls, 0 freezes the particles in place.</summary>
    [Range(0, 100)]
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Played and not stopped; a play that has run its duration stays playing until its last particle dies.</summary>
    public bool IsPlaying => playing;

    /// <summary>Emitting, or live particles left.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>New particles are still being made.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing. Valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => particles is null ? default : particles.AsSpan(0, count);

    /// <summary>Starts (or restarts) emission on this system and the ones on its child objects.</summary>
    public void Play() => Play(withChildren: true);

    public void Play(bool withChildren)
    {
        PlaySelf();
        if (withChildren)
            ForChildSystems(GameObject.Transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emission here and on child systems; live particles finish their lives.</summary>
    public void Stop() => Stop(withChildren: true, clear: false);

    /// <summary>Stops emission; with <paramref name="clear"/> the live particles vanish at once.</summary>
    public void Stop(bool withChildren, bool clear)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear)
                ForChildSystems(GameObject.Transform, static ps => ps.StopSelf(true));
            else
                ForChildSystems(GameObject.Transform, static ps => ps.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not; beyond <see cref="MaxParticles"/> the extra are dropped.</summary>
    public void Emit(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        EnsureStorage();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n && count < particles!.Length; i++)
            particles[count++] = NewParticle(origin, rotation);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !emitting)
            PlaySelf();
    }

    protected override void Update() => Simulate(Slowfire.Engine.Time.DeltaTime * SimulationSpeed);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds of its own simulated time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0)
            return;
        AgeParticles(dt);
        if (!emitting)
        {
            playing &= count > 0;
            return;
        }
        playedFor += dt;
        if (EmissionRate > 0)
        {
            emissionDebt += EmissionRate * dt;
            var whole = (int)emissionDebt;
            emissionDebt -= whole;
            Emit(whole);
        }
        if (playedFor < Duration)
            return;
        if (Loop)
        {
            playedFor -= Duration * MathF.Floor(playedFor / Duration);
            Emit(BurstCount);
        }
        else
        {
            emitting = false;
        }
    }

    private void PlaySelf()
    {
        emitting = true;
        playing = true;
        playedFor = 0;
        emissionDebt = 0;
        Emit(BurstCount);
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        playing = false;
        if (clear)
            count = 0;
    }

    private void AgeParticles(float dt)
    {
        if (particles is null)
            return;
        var pull = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter to the renderer.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EnsureStorage()
    {
        if (particles is null || particles.Length != MaxParticles)
        {
            var resized = new Particle[MaxParticles];
            if (particles is not null)
            {
                count = Math.Min(count, resized.Length);
                Array.Copy(particles, resized, count);
            }
            particles = resized;
        }
        // Seeded from what every run shares (never an identity hash), so a replay shows the same sparks.
        if (randomState == 0)
            randomState = SeedFrom(GameObject.Name, GameObject.World?.Time.FrameCount ?? 0);
    }

    // FNV-1a over the name and the frame; string.GetHashCode differs from process to process.
    private static uint SeedFrom(string name, int frame)
    {
        uint hash = 2166136261u ^ (uint)frame;
        foreach (char c in name) hash = (hash ^ c) * 16777619u;
        return hash | 1u;
    }

    private Particle NewParticle(Vector3 origin, Quaternion rotation)
    {
        var direction = Vector3.Transform(RandomDirectionInCone(), rotation);
        return new Particle
        {
            Position = origin,
            Velocity = direction * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            Age = 0,
            Lifetime = StartLifetime,
        };
    }

    // A direction around +z within SpreadAngle, uniform over the sphere cap.
    private Vector3 RandomDirectionInCone()
    {
        var cosMax = MathF.Cos(SpreadAngle * (MathF.PI / 180f));
        var z = 1 - (NextUnit() * (1 - cosMax));
        var r = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        var phi = NextUnit() * 2 * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    // xorshift32: effects need variety, not the world's seeded stream, so they leave game randomness untouched.
    private float NextUnit()
    {
        var x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static void ForChildSystems(Transform parent, Action<ParticleSystem> action)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem ps)
                    action(ps);
            }
            ForChildSystems(child, action);
        }
    }
}
