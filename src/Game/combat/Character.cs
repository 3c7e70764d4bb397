using System.Collections;

/// <summary>
/// A person in a level, or the hero. Knows its role and its action at the level's start, switches its
/// physics on and off, paces its shooting animation and hands the hero's drag orders to its movement.
/// Hits and death live in Character.Hits.cs. Inherited names such as IsDie are explained in docs/glossary.md.
/// </summary>
public partial class Character : Behaviour, IInputController
{
    /// <summary>Height of the ground under characters.</summary>
    public const float GROUND_Y_POS = -0.5f;

    private const float PushDelayS = 0.2f;

    private Rigidbody _rb = null!;
    private CharacterJoint? _chJ = null;
    private CapsuleCollider? _capsuleCollider = null;
    private SphereCollider? _sphereCollider = null;
    private BoxCollider? _boxCollider = null;
    private Animator _animator = null!;
    private MoveController _moveController = null!;
    private Gun? _gun = null;
    private Gun? _gun2 = null;
    private Transform _characterHead = null!;
    private ParticleSystem _trailParticles = null!;
    private CharacterType _characterType = CharacterType.player;
    private CharacterActionType _characterActionType = CharacterActionType.idle;
    private float _fireDelay = 1;
    private int _shotCount = 1;
    private bool _actionAfterUnfreeze = false;

    [NotCopied] private bool isPushing;
    [NotCopied] private Routine? pushRoutine;

    /// <summary>The character has been killed.</summary>
    public bool IsDie { get; private set; }

    /// <summary>Kept for the scene's use; nothing sets it.</summary>
    public float GetDieTime { get; private set; }

    /// <summary>Shots are fired only while this is true.</summary>
    public bool AllowShoot { get; set; }

    /// <summary>The level that holds this character, once the level has told it.</summary>
    public Level? GetInstLevel { get; private set; }

    public Transform GetCharacterHead => _characterHead;

    public Rigidbody GetRigidbody => _rb;

    public MoveController GetMoveController => _moveController;

    public ParticleSystem GetTrailParticleSystem => _trailParticles;

    public CharacterType GetCharacterType => _characterType;

    public CharacterActionType GetCharacterActionType => _characterActionType;

    public Animator GetAnimator => _animator;

    public bool ActionAfterUnfreeze => _actionAfterUnfreeze;

    protected override void OnEnable() => Init();

    private void Init()
    {
        if (_characterType != CharacterType.player)
        {
            DisablePhysics();
        }

        _gun?.SetCharacter(this);
        _gun2?.SetCharacter(this);
    }

    protected override void Update()
    {
        // The shooting animation's event fires the gun, so its pace is the rate of fire, slowed with the game.
        if (_characterType == CharacterType.enemy)
        {
            _animator.SetFloat(CharacterAnimator.Speed, (1 - _fireDelay + 1) * TimeManager.getInstance.TimeScale);
        }
    }

    public void SetLevel(Level level) => GetInstLevel = level;

    public void StartAction()
    {
        switch (_characterActionType)
        {
            case CharacterActionType.shoot:
            case CharacterActionType.event_gun:
                AllowShoot = true;
                _animator.SetBool(CharacterAnimator.Enemy, true);
                break;
            case CharacterActionType.hostage:
                _animator.SetBool(CharacterAnimator.Hostage, true);
                break;
            case CharacterActionType.event_pants:
                _animator.SetBool(CharacterAnimator.IdleStay, true);
                break;
            default:
                break;
        }
    }

    public void StopActions()
    {
        AllowShoot = false;
        _animator.SetBool(CharacterAnimator.Enemy, false);
    }

    public void PlayIdleAnim()
    {
        _animator.SetBool(CharacterAnimator.Hostage, false);
        _animator.SetBool(CharacterAnimator.Enemy, false);
    }

    public void DisablePhysics()
    {
        DisableCollisions();
        _rb.IsKinematic = true;
    }

    public void DisableCollisions()
    {
        if (_boxCollider != null)
        {
            _boxCollider.Enabled = false;
        }

        if (_capsuleCollider != null)
        {
            _capsuleCollider.Enabled = false;
        }

        if (_sphereCollider != null)
        {
            _sphereCollider.Enabled = false;
        }
    }

    /// <summary>Body collider on and the body dynamic; the sphere stays off and the box is left alone.</summary>
    public void EnablePhysics()
    {
        if (_capsuleCollider != null)
        {
            _capsuleCollider.Enabled = true;
        }

        if (_sphereCollider != null)
        {
            _sphereCollider.Enabled = false;
        }

        _rb.IsKinematic = false;
    }

    public void ShowPointer()
    {
    }

    public void HidePointer()
    {
    }

    public void Move(Vector3 pos) => _moveController.Move(pos);

    public void Stop() => _moveController.Stop();

    public void Swipe(Vector3 start, Vector3 end, Action? onStart, Action? onComlete)
    {
    }

    public void Push()
    {
        isPushing = true;
        RestartPushRoutine();
    }

    public void Unpush()
    {
        isPushing = false;
        RestartPushRoutine();
    }

    private void RestartPushRoutine()
    {
        if (pushRoutine != null)
        {
            StopRoutine(pushRoutine);
        }

        pushRoutine = StartRoutine(CheckPush());
    }

    // Calls closer together than the delay show only the last state.
    private IEnumerator CheckPush()
    {
        yield return new WaitForSeconds(PushDelayS);
        _animator.SetBool(CharacterAnimator.Push, isPushing);
    }
}
