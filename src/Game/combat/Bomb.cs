using System.Collections;

/// <summary>
/// Bursts, a moment after it is set off, into a spray of bullets flying out all around it. _exposionParticles is
/// an inherited name (docs/glossary.md).
/// </summary>
public sealed class Bomb : Behaviour
{
    private ParticleSystem[] _exposionParticles = [];
    private GameObject _bulletPref = null!;
    private float _bulletSpeed = 10;
    private int _bulletBounce = 1;
    private float _bulletLifeTime = 0.3f;
    private int _bulletsCount = 50;
    private bool _activateOnStart = true;
    private float _explodeDelay = 0.2f;

    [NotCopied] private bool defused;

    // A burst takes its bullets from the pool; a few are made ahead each frame, in the bomb's level, so the burst
    // itself builds none.
    private const int StockedPerFrame = 4;

    [NotCopied] private int stocked;

    public bool GetActivateOnStart => _activateOnStart;

    /// <summary>Starts a burst; every call gives a full burst of its own. A defused bomb stays quiet.</summary>
    public void Fire()
    {
        if (!defused)
        {
            StartRoutine(DelayFire());
        }
    }

    /// <summary>Cancels the bursts under way and every later one: its level is over.</summary>
    public void Defuse()
    {
        defused = true;
        StopAllRoutines();
    }

    protected override void OnEnable()
    {
        if (_exposionParticles.Length == 0 || _exposionParticles[0] == null)
        {
            throw SceneReference.Missing(this, nameof(_exposionParticles), "needs at least one particle effect");
        }

        if (_bulletsCount > 0)
        {
            SceneReference.Require(_bulletPref, this, nameof(_bulletPref));
        }

        // A new bomb shows no explosion; the effect stops and plays with its child effects.
        _exposionParticles[0].Stop();
    }

    protected override void Update()
    {
        if (stocked < _bulletsCount && _bulletPref != null)
        {
            Stock();
        }

        var timeScale = TimeManager.getInstance.TimeScale;
        foreach (var effect in _exposionParticles)
        {
            effect.SimulationSpeed = timeScale;
        }
    }

    // The delay runs on the engine clock; slow motion does not stretch it.
    private IEnumerator DelayFire()
    {
        yield return new WaitForSeconds(_explodeDelay);
        _exposionParticles[0].Play();

        for (var i = 0; i < _bulletsCount; i++)
        {
            SpawnBullet();
        }
    }

    private void Stock()
    {
        var level = GetComponentInParent<Level>();
        if (level is null)
        {
            stocked = _bulletsCount;
            return;
        }

        var pool = BulletPool.Of(World.Current!);
        int count = Math.Min(StockedPerFrame, _bulletsCount - stocked);
        for (var i = 0; i < count; i++)
        {
            pool.Stock(_bulletPref, level.Transform);
        }

        stocked += count;
    }

    private void SpawnBullet()
    {
        var bullet = BulletSpawner.Spawn(_bulletPref);
        bullet.Transform.Position = Transform.Position;
        // A pitch near 180 sends the bullet backwards, upside down, tilted up to 10 degrees off level.
        var pitch = Rand.Range(170f, 190f);
        var yaw = Rand.Range(-360f, 360f);
        bullet.Transform.Rotation = Rotations.Euler(pitch, yaw, 0);
        bullet.Speed = _bulletSpeed * Rand.Range(1f, 1.1f);
        bullet.LifeTime = _bulletLifeTime;
        bullet.BounceCount = _bulletBounce;
    }
}
