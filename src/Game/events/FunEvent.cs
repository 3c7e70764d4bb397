using System.Collections;

/// <summary>
/// A zone beside one character that stages a short scripted moment when the hero walks in: the character is
/// held still, the hero is posed beside it, the camera frames the zone, hero and prop play their animations,
/// and then play resumes. The character's action type picks the event and what it leaves behind for the
/// level's end. Each zone plays once in the life of its level copy.
/// </summary>
public sealed partial class FunEvent : Behaviour
{
    private const float SubscribeDelayS = 0.5f;
    private const float AfterExitS = 1f;
    private const float RocketLaunchSpeed = 30f;
    private const float RocketSecondPushS = 0.7f;
    private const float RocketFlightS = 1f;
    private const float RocketTurnS = 2f;
    private const float PantsTurnS = 5f;
    private const float PantsHeadingRange = 80f;
    private const float StepBackS = 0.4f;

    private static readonly Vector3 RocketEuler = new(-18.346f, 0, 0);
    private static readonly Vector3 PantsWalkOffPoint = new(100, 0, 100);

    private Character _character = null!;
    private Animator _eventObjectAnimator = null!;
    private ParticleSystem? _particlesSystem = null;
    private float _rotateDuration = 1;
    private float _exitDuration = 1;
    private Vector3 _cameraOffset = Vector3.Zero;
    private Vector3 _cameraAngle = Vector3.Zero;
    private Vector3 _cameraContainerOffset = Vector3.Zero;
    private Vector3 _cameraContainerAngleOffset = Vector3.Zero;

    [NotCopied] private bool eventActivated;
    [NotCopied] private bool activated;
    [NotCopied] private Action? onLevelEndFirst;
    [NotCopied] private Action? onLevelEndSecond;
    [NotCopied] private Action? onStaged;
    [NotCopied] private Action? hideEventObject;
    [NotCopied] private Vector3 entryPoint;
    [NotCopied] private float entryYaw;

    /// <summary>The hero has entered and the event has begun.</summary>
    internal bool EventActivated => eventActivated;

    /// <summary>The after-exit behaviour has begun.</summary>
    internal bool Activated => activated;

    /// <summary>Where the camera container sits relative to the zone, for the level author's reference.</summary>
    internal Vector3 CameraContainerOffset => _cameraContainerOffset;

    /// <summary>The event's character; null only in a faulty template.</summary>
    internal Character? GetCharacter => _character;

    /// <summary>The prop's animator; null only in a faulty template.</summary>
    internal Animator? GetEventObjectAnimator => _eventObjectAnimator;

    internal ParticleSystem? GetParticleSystem => _particlesSystem;

    private CharacterActionType EventType => _character.GetCharacterActionType;

    protected override void Awake()
    {
        onLevelEndFirst = OnLevelEndFirst;
        onLevelEndSecond = OnLevelEndSecond;
        onStaged = OnStaged;
        hideEventObject = HideEventObject;
    }

    protected override void OnEnable()
    {
        if (!HasReferences())
        {
            return;
        }

        var type = EventType;
        if (type == CharacterActionType.event_hat)
        {
            _character.GetAnimator.Play(CharacterAnimator.StandStillState);
        }

        if (type == CharacterActionType.event_rocket)
        {
            _particlesSystem!.Stop();
        }

        StartRoutine(Subscribe());
    }

    protected override void Update()
    {
        if (activated && EventType == CharacterActionType.event_pants)
        {
            _character.GetMoveController.MoveAuto(PantsWalkOffPoint);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasReferences()
            || _character.GetCharacterType == CharacterType.player
            || !IsEventType(EventType)
            || !other.GameObject.CompareTag("Character")
            || !other.GameObject.TryGetComponent(out Character entering)
            || entering.GetCharacterType != CharacterType.player
            || eventActivated)
        {
            return;
        }

        eventActivated = true;
        _character.GetRigidbody.Velocity = Vector3.Zero;
        _character.DisablePhysics();
        var target = other.Transform.Position;
        entryPoint = target;
        entryYaw = other.Transform.EulerAngles.Y;
        switch (EventType)
        {
            case CharacterActionType.event_pizza:
            case CharacterActionType.event_mustage:
                CharacterToEvent(target, onStaged);
                break;
            case CharacterActionType.event_gun:
                CharacterGun(target, onStaged);
                break;
            case CharacterActionType.event_rocket:
                CharacterFromEvent(onStaged);
                break;
            case CharacterActionType.event_hat:
                CharacterHatEvent(target, onStaged);
                break;
            case CharacterActionType.event_pants:
                CharacterPantsEvent(target, onStaged);
                break;
            default:
                break;
        }
    }

    private static bool IsEventType(CharacterActionType type) =>
        type >= CharacterActionType.event_pizza && type <= CharacterActionType.event_gun;

    // A zone missing its character, its prop or the rocket's effect never starts, so the hero stays free to
    // walk; a character without a level plays its event but leaves nothing for the level's end. The content
    // check reports such templates before they ship.
    private bool HasReferences() =>
        _character != null
        && _eventObjectAnimator != null
        && (_particlesSystem != null || _character.GetCharacterActionType != CharacterActionType.event_rocket);

    private IEnumerator Subscribe()
    {
        yield return new WaitForSeconds(SubscribeDelayS);
        var level = _character.GetInstLevel;
        if (level != null)
        {
            level.onEnd += onLevelEndFirst;
        }
    }

    // The hero and the camera are in place: hero and prop play the event. The pizza and the trousers are
    // already out in the scene; the other props appear now.
    private void OnStaged()
    {
        switch (EventType)
        {
            case CharacterActionType.event_pizza:
                PlayEvent(CharacterAnimator.EventPizza, showProp: false, hideEventObject);
                break;
            case CharacterActionType.event_rocket:
                PlayEvent(CharacterAnimator.EventRocket, showProp: true, null);
                break;
            case CharacterActionType.event_hat:
                PlayEvent(CharacterAnimator.EventHat, showProp: true, null);
                break;
            case CharacterActionType.event_mustage:
            case CharacterActionType.event_gun:
                // The gun event shares the moustache event's hero animation.
                PlayEvent(CharacterAnimator.EventMustage, showProp: true, null);
                break;
            case CharacterActionType.event_pants:
                PlayEvent(CharacterAnimator.EventPants, showProp: false, null);
                break;
            default:
                break;
        }
    }

    private void PlayEvent(string playerTrigger, bool showProp, Action? exitStep)
    {
        if (showProp)
        {
            _eventObjectAnimator.GameObject.SetActive(true);
        }

        GameManager.getInstance.GetPlayer.GetAnimator.SetTrigger(playerTrigger);
        _eventObjectAnimator.Play(PropAnimator.EventState);
        StartRoutine(ExitEvent(exitStep));
    }

    private void HideEventObject() => _eventObjectAnimator.GameObject.SetActive(false);

    private IEnumerator ExitEvent(Action? action)
    {
        _character.AllowShoot = false;
        var stepBack = MathF.Min(StepBackS, _exitDuration);
        yield return new WaitForSeconds(_exitDuration - stepBack);

        // The hat sits where the posed hero's head is; it goes on the head before he steps back.
        var type = EventType;
        var player = GameManager.getInstance.GetPlayer;
        if (type == CharacterActionType.event_hat)
        {
            _eventObjectAnimator.Transform.SetParent(player.GetCharacterHead, true);
        }

        StepBack(stepBack);
        yield return new WaitForSeconds(stepBack);

        action?.Invoke();
        if (type == CharacterActionType.event_gun)
        {
            _character.AllowShoot = true;
            _character.Fire();
        }

        _character.EnablePhysics();
        var moveController = player.GetMoveController;
        moveController.UnFreeze();
        moveController.StartCameraFollow();
        var level = _character.GetInstLevel;
        if (level != null)
        {
            level.onEnd += onLevelEndSecond;
        }

        yield return new WaitForSeconds(AfterExitS);
        if (type != CharacterActionType.event_rocket || activated || !eventActivated)
        {
            yield break;
        }

        // The rocket launches unless the level ended first.
        activated = true;
        _particlesSystem!.Play();
        _character.DisableCollisions();
        var body = _character.GetRigidbody;
        body.Constraints = RigidbodyConstraints.None;
        _character.Transform.TweenRotate(RocketEuler, RocketTurnS);
        body.Velocity = Vector3.UnitY * RocketLaunchSpeed;
        yield return new WaitForSeconds(RocketSecondPushS);
        body.Velocity = Vector3.UnitY * RocketLaunchSpeed;
        yield return new WaitForSeconds(RocketFlightS);
        _character.GameObject.SetActive(false);
    }

    // Subscribed on every activation: characters whose event never played, and the moustache one always,
    // turn to shooting when the level ends.
    private void OnLevelEndFirst()
    {
        var type = EventType;
        if (!eventActivated && (type == CharacterActionType.event_pants || type == CharacterActionType.event_rocket))
        {
            StartShooting();
        }

        if (type == CharacterActionType.event_mustage)
        {
            StartShooting();
        }
    }

    // Subscribed at the exit: the after-effects of an event that played.
    private void OnLevelEndSecond()
    {
        if (!eventActivated)
        {
            return;
        }

        activated = true;
        if (EventType == CharacterActionType.event_pants)
        {
            var heading = Rand.Range(-PantsHeadingRange, PantsHeadingRange);
            _character.Transform.TweenRotate(new Vector3(0, heading, 0), PantsTurnS);
        }
    }

    private void StartShooting()
    {
        _character.AllowShoot = true;
        _character.GetAnimator.SetBool(CharacterAnimator.Enemy, true);
    }
}
