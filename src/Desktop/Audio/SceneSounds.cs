namespace Slowfire.Desktop.Audio;

/// <summary>
/// Decides which effects a frame deserves from what the scene shows: new bullets, bounces, particle bursts,
/// slow motion starting or ending, a win or a loss. Rapid repeats are thinned so a volley is not a wall of noise.
/// </summary>
internal sealed class SceneSounds
{
    /// <summary>A jump of this many live particles in one frame is heard as a burst.</summary>
    public const int BurstParticles = 12;

    private const float ShotGap = 0.06f;
    private const float RicochetGap = 0.08f;
    private const float BurstGap = 0.15f;

    private readonly SoundBank bank;
    private int lastParticles;
    private float sinceShot = ShotGap;
    private float sinceRicochet = RicochetGap;
    private float sinceBurst = BurstGap;

    public SceneSounds(SoundBank bank) => this.bank = bank;

    /// <param name="slowCrossing">-1 slow motion began, +1 it ended, 0 neither (see SlowMotionLook).</param>
    public void Update(float dt, int newBullets, int ricochets, int particles, int slowCrossing)
    {
        sinceShot += dt;
        sinceRicochet += dt;
        sinceBurst += dt;
        if (newBullets > 0 && sinceShot >= ShotGap)
        {
            bank.Play(SoundEffect.Shot, 0.7f);
            sinceShot = 0;
        }
        if (ricochets > 0 && sinceRicochet >= RicochetGap)
        {
            bank.Play(SoundEffect.Ricochet, 0.5f);
            sinceRicochet = 0;
        }
        if (particles - lastParticles >= BurstParticles && sinceBurst >= BurstGap)
        {
            bank.Play(SoundEffect.Burst, 0.8f);
            sinceBurst = 0;
        }
        lastParticles = particles;
        if (slowCrossing < 0)
            bank.Play(SoundEffect.SlowDown, 0.8f);
        else if (slowCrossing > 0)
            bank.Play(SoundEffect.SlowUp, 0.8f);
    }

    public void Win() => bank.Play(SoundEffect.Win);

    public void Lose() => bank.Play(SoundEffect.Lose);
}
