/// <summary>
/// The gun's side of a shot: flashes and puts one bullet into the current level at the fire point,
/// flying horizontally the way its character faces.
/// </summary>
public sealed class Gun : Behaviour
{
    private Level? _level = null;
    private ParticleSystem? _fireParticles = null;
    private Transform firePoint = null!;
    private GameObject _bulletPref = null!;
    private float _bulletSpeed = 10;
    private int _bulletBounce = 5;
    private float _bulletLifeTime = 1;
    private float _reloadTime = 0.3f;
    private bool _activateOnStart = true;
    private bool _fakeFire = false;

    [NotCopied] private float lastShootTime;
    [NotCopied] private bool allowShoot;
    [NotCopied] private Character? character;

    /// <summary>The level has started and armed this gun. Firing does not consult it.</summary>
    internal bool IsArmed => allowShoot;

    /// <summary>Minus the reload time once the gun has run its first frame. Firing does not consult it.</summary>
    internal float LastShootTime => lastShootTime;

    public void SetCharacter(Character owner) => character = owner;

    public void Fire()
    {
        if (_fireParticles != null)
        {
            _fireParticles.Play();
        }

        if (_fakeFire)
        {
            return;
        }

        var bullet = BulletSpawner.Spawn(_bulletPref);
        bullet.Transform.Position = firePoint.Position;
        // Only the character's heading counts: shots always leave level, whatever the fire point's tilt.
        bullet.Transform.Rotation = Rotations.Euler(0, character!.Transform.EulerAngles.Y, 0);
        bullet.Speed = _bulletSpeed;
        bullet.LifeTime = _bulletLifeTime;
        bullet.BounceCount = _bulletBounce;
    }

    protected override void OnEnable()
    {
        SceneReference.Require(firePoint, this, nameof(firePoint));
        if (!_fakeFire)
        {
            SceneReference.Require(_bulletPref, this, nameof(_bulletPref));
        }

        // Guns inside a level template need not name their level: the enclosing one is theirs.
        _level ??= GetComponentInParent<Level>();
        if (_activateOnStart && _level != null)
        {
            _level.onStart += AllowShoot;
        }

        if (_fireParticles != null)
        {
            _fireParticles.Stop();
        }
    }

    protected override void OnDisable()
    {
        if (_activateOnStart && _level != null)
        {
            _level.onStart -= AllowShoot;
        }
    }

    protected override void Start() => lastShootTime = -_reloadTime;

    private void AllowShoot() => allowShoot = true;
}
