/// <summary>The character's side of a shot, and of being hit: bullets kill after a short death, balls at once.</summary>
public partial class Character
{
    private const int DeathFreezeDelayMs = 500;
    private const float DeathTurnS = 0.5f;
    private const float FastDeathTurnS = 0.1f;

    /// <summary>Spends one shot on the gun, and on the second gun when its holder is switched on.</summary>
    public void Fire()
    {
        if (!AllowShoot)
        {
            return;
        }

        if (_shotCount <= 0)
        {
            StopActions();
            return;
        }

        _shotCount--;
        _gun!.Fire();
        if (_gun2 != null && _gun2.Transform.Parent is { } holder && holder.GameObject.ActiveSelf)
        {
            _gun2.Fire();
        }

        LevelManager.getInstance.OnFire();
    }

    /// <summary>A bullet hit: turn toward it, fall, and freeze half a second later; a hostage's death loses.</summary>
    public void Die(Transform hitObject)
    {
        // Checked before any sequence starts: crawling bullets touch characters all through slow motion.
        if (!CanDie())
        {
            return;
        }

        BeginDeath(hitObject, DeathTurnS);
        _ = FreezeAfterDeath();
    }

    /// <summary>A ball hit: dead and frozen at once.</summary>
    public void FastDie(Transform hitObject)
    {
        if (!CanDie())
        {
            return;
        }

        BeginDeath(hitObject, FastDeathTurnS);
        FinishDeath();
    }

    protected override void OnCollisionEnter(Collision collision) => HitBy(collision.Transform);

    /// <summary>Something touched this character: a bullet kills after a short death, a ball at once.</summary>
    private void HitBy(Transform hitObject)
    {
        if (hitObject.CompareTag("Bullet"))
        {
            Die(hitObject);
        }
        else if (hitObject.CompareTag("Ball"))
        {
            FastDie(hitObject);
        }
    }

    // Nobody dies in slow motion, nor between a level's start and its return to normal time.
    private bool CanDie()
    {
        var time = TimeManager.getInstance;
        return _characterType != CharacterType.player && !time.IsSlow && !time.NoDeaths;
    }

    private void BeginDeath(Transform hitObject, float turnS)
    {
        if (!IsDie)
        {
            var hit = hitObject.Position;
            Transform.TweenLookAt(new Vector3(hit.X, Transform.Position.Y, hit.Z), turnS);
        }

        IsDie = true;
        _animator.Play(CharacterAnimator.DeathState);
        if (_chJ != null && !_chJ.IsDestroyed)
        {
            Destroy(_chJ);
        }
    }

    // Still solid for a moment, so more bullets can hit the falling body.
    private async Sequence FreezeAfterDeath()
    {
        await Wait(DeathFreezeDelayMs);
        FinishDeath();
    }

    private void FinishDeath()
    {
        DisablePhysics();
        if (_characterType == CharacterType.fiend && DecidesTheOutcome())
        {
            GameManager.getInstance.GameOver();
        }
    }

    // Only the level being played is won or lost by its hostages; one that the row has moved past decides nothing.
    private bool DecidesTheOutcome() => GetInstLevel is not { } level || level == LevelManager.getInstance.GetCurrentLevel;
}
