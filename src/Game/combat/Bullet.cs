/// <summary>
/// A shot in flight: flies straight along its own forward axis at the game's slow-motion pace, bounces off
/// what it touches a set number of times and disappears some time after its first contact, or at once when it
/// hits a character or TNT in normal time. Inherited names such as firsCollide and timeFormShot are explained in
/// docs/glossary.md.
/// </summary>
public sealed class Bullet : Behaviour
{
    private const float SolidAfterS = 0.1f;
    private const float GrowS = 0.2f;
    private const float IgnoreContactsWhileSlowS = 1;
    private const float StopBeforeCharacterAfterS = 2;
    private const float StopBackOff = 0.01f;

    private Rigidbody _rb = null!;
    private TrailRenderer? _trailRenderer = null;
    private BoxCollider _boxCollider = null!;
    private bool _instant = false;

    [NotCopied] private Vector3 direction = Vector3.UnitZ;
    [NotCopied] private float lastCheckDestroy;
    [NotCopied] private bool firsCollide;
    [NotCopied] private float localTimeScale = 1;
    [NotCopied] private float timeFormShot;
    [NotCopied] private bool spent;
    [NotCopied] private bool grown;
    [NotCopied] private Vector3 madeScale;
    private float trailTime = 0.2f;

    /// <summary>World units per second at normal speed.</summary>
    public float Speed { get; set; }

    /// <summary>Further contacts the bullet survives.</summary>
    public int BounceCount { get; set; }

    /// <summary>Seconds the bullet lives after its first contact.</summary>
    public float LifeTime { get; set; }

    public Rigidbody GetRigidbody => _rb;

    /// <summary>Direction of travel in the bullet's own space.</summary>
    internal Vector3 Direction => direction;

    /// <summary>True once the bullet has touched something.</summary>
    internal bool HasCollided => firsCollide;

    /// <summary>The bullet's own speed factor: 1 flying, 0 stopped before a character.</summary>
    internal float LocalTimeScale => localTimeScale;

    /// <summary>Flying: not yet spent by a contact or its lifetime.</summary>
    internal bool IsInFlight => !spent && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The template of the pool that made this bullet and takes it back when it is spent; none: destroyed.</summary>
    [field: NotCopied]
    internal GameObject? PooledAs { get; set; }

    protected override void Awake() => madeScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        // A kept bullet comes back as it was made: small, not solid, nothing counted.
        direction = Vector3.UnitZ;
        lastCheckDestroy = 0;
        firsCollide = false;
        localTimeScale = 1;
        timeFormShot = 0;
        spent = false;
        grown = false;
        Transform.LocalScale = madeScale;
        _rb.IsKinematic = true;
        _boxCollider.Enabled = false;
        _boxCollider.IsTrigger = false;
        _trailRenderer?.Clear();
    }

    protected override void Update()
    {
        if (_trailRenderer != null)
        {
            // Stretch the trail's time so its length on screen stays the same while the bullet crawls.
            _trailRenderer.Time = trailTime / TimeManager.getInstance.TimeScale;
        }
    }

    // The flight runs on the physics steps, so each step sweeps one move per bullet however fast frames come.
    protected override void FixedUpdate()
    {
        var time = TimeManager.getInstance;
        timeFormShot += Time.DeltaTime;
        if (!grown && timeFormShot >= SolidAfterS)
        {
            Grow();
        }

        if (!time.IsSlow)
        {
            localTimeScale = 1;
            _boxCollider.IsTrigger = false;
        }

        CheckLifeTime(time.TimeScale);
        var step = Vector3.Normalize(direction) * (Speed * localTimeScale * time.TimeScale * Time.DeltaTime);
        Transform.Position += Vector3.Transform(step, Transform.Rotation);
    }

    // The engine stops a moving bullet a skin short of the surface it meets, so while the bullet presses on, each
    // step's move meets it anew: a touch the rules left alone is heard again until they act on it.
    protected override void OnCollisionEnter(Collision collision)
    {
        var time = TimeManager.getInstance;
        if (!_instant && time.IsSlow && timeFormShot < IgnoreContactsWhileSlowS)
        {
            return;
        }

        var hit = collision.Transform;
        var hitCharacter = hit.CompareTag("Character");
        if (time.IsSlow && hitCharacter)
        {
            if (!(timeFormShot > StopBeforeCharacterAfterS))
            {
                return;
            }

            // Stopped, it no longer pushes anything, so it lets everything through until it flies on: a solid
            // bullet that never gives way would hold the walking hero in place.
            localTimeScale = 0;
            _boxCollider.IsTrigger = true;
            var back = Vector3.Normalize(direction) * -StopBackOff;
            Transform.Position += Vector3.Transform(back, Transform.Rotation);
            return;
        }

        if (hitCharacter || hit.CompareTag("TNT"))
        {
            Spend();
        }

        if (BounceCount <= 0)
        {
            Spend();
        }
        else
        {
            BounceCount--;
        }

        firsCollide = true;
        Bounce(collision.GetContact(0).Normal);
    }

    // Reflect the travel direction on the world normal, then mirror the Euler angles: for a bullet turned
    // only about the vertical axis this is an exact mirror off any wall.
    private void Bounce(Vector3 normal)
    {
        direction = Vector3.Reflect(direction, normal);
        var euler = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(-euler.X, -euler.Y, -euler.Z);
    }

    // The clock is compared against its product with the slow-motion factor, so bounced bullets do not
    // expire while time is slow; they go during the return to normal time.
    private void CheckLifeTime(float timeScale)
    {
        var now = Time.Now;
        if (!firsCollide)
        {
            lastCheckDestroy = now;
        }
        else if (!(lastCheckDestroy + LifeTime > now * timeScale))
        {
            lastCheckDestroy = now;
            Spend();
        }
    }

    // Spent bullets go at the end of the frame; the rest of this frame's handling still runs.
    protected override void LateUpdate()
    {
        if (!spent)
        {
            return;
        }

        if (PooledAs is null)
        {
            Destroy(GameObject);
            return;
        }

        Transform.KillTweens();
        BulletPool.Of(World.Current!).Keep(this);
    }

    private void Spend() => spent = true;

    /// <summary>Takes the bullet out of play at once: it touches nothing more and goes at the end of the frame.</summary>
    internal void Withdraw()
    {
        Spend();
        _boxCollider.Enabled = false;
    }

    // Not solid at first, so a new bullet leaves its gun cleanly; then it grows and takes part in contacts.
    // Timed on the bullet's own flight clock (the game clock since the shot), so a kept bullet needs no new routine.
    // Turning solid while its rules still leave contacts alone, it passes through the bullets it starts inside, so
    // a bomb's bullets leave in a spray instead of being shoved out of one another.
    private void Grow()
    {
        grown = true;
        var size = 2 * Transform.LocalScale.X;
        Transform.TweenScale(new Vector3(size), GrowS);
        _rb.PassesThroughShotsItStartsIn = !_instant && TimeManager.getInstance.IsSlow && timeFormShot < IgnoreContactsWhileSlowS;
        _rb.IsKinematic = false;
        _boxCollider.Enabled = true;
    }
}
