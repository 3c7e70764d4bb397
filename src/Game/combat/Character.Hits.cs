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
    public async Sequence Die(Collision contact)
    {
        if (!CanDie())
        {
            return;
        }

        BeginDeath(contact, DeathTurnS);
        await Sequence.Wait(DeathFreezeDelayMs);
        if (IsDestroyed || GameObject.IsDestroyed)
        {
            return;
        }

        FinishDeath();
    }

    /// <summary>A ball hit: dead and frozen at once.</summary>
    public void FastDie(Collision contact)
    {
        if (!CanDie())
        {
            return;
        }

        BeginDeath(contact, FastDeathTurnS);
        FinishDeath();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Transform.CompareTag("Bullet"))
        {
            _ = Die(collision);
        }
        else if (collision.Transform.CompareTag("Ball"))
        {
            FastDie(collision);
        }
    }

    // Nobody dies in slow motion, nor between a level's start and its return to normal time.
    private bool CanDie()
    {
        var time = TimeManager.getInstance;
        return _characterType != CharacterType.player && !time.IsSlow && !time.NoDeaths;
    }

    private void BeginDeath(Collision contact, float turnS)
    {
        if (!IsDie)
        {
            var hit = contact.Transform.Position;
            Transform.TweenLookAt(new Vector3(hit.X, Transform.Position.Y, hit.Z), turnS);
        }

        IsDie = true;
        _animator.Play("Death");
        if (_chJ != null && !_chJ.IsDestroyed)
        {
            Destroy(_chJ);
        }
    }

    private void FinishDeath()
    {
        DisablePhysics();
        if (_characterType == CharacterType.fiend)
        {
            GameManager.getInstance.GameOver();
        }
    }
}
