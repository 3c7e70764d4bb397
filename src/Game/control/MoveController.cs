/// <summary>
/// Walks a character: turns drag orders into a turn and a velocity as seen from the camera, moves the
/// joystick knob, and keeps the camera behind the hero. Also serves scripted walks towards a point. Its UnFreeze
/// is not the exit pad (docs/glossary.md).
/// </summary>
public sealed class MoveController : Behaviour, IInputController
{
    private const float CameraPullPerFrame = 1f;
    private const float CameraFollowTweenS = 0.5f;
    private const float WalkingBlurScale = 0.01f;
    private const float StandingBlurScale = 5f;

    /// <summary>
    /// Pitch of the follow camera, degrees: a high three-quarter view from behind the hero, low enough to show the
    /// way ahead from the spawn point (the hero stands below the middle of the screen, the level opens above him).
    /// </summary>
    internal const float FollowPitch = 40f;

    private static readonly Vector3 FollowCameraEuler = new(FollowPitch, 0, 0);

    private Character _character = null!;
    private float _cameraOffsetDuration = 0.3f;

    /// <summary>Dead zone of a drag as a fraction of full deflection; the arrival distance of a scripted walk.</summary>
    public float MinDeviation = 0.075f;

    /// <summary>Drag length of full deflection, as a fraction of the mean screen side.</summary>
    public float MaxDeviation = 0.25f;

    private MoveLevel _moveLevel = default;

    [NotCopied] private Vector3 currentCameraOffset;
    [NotCopied] private bool isActive = true;
    [NotCopied] private Vector3 moveToPos;
    [NotCopied] private bool cameraFollow;
    [NotCopied] private Action? onCameraArrived;

    /// <summary>When false a drag still turns the character but does not walk it.</summary>
    public bool AllowMove = true;

    /// <summary>Extra speed factor of scripted walks.</summary>
    public float MoveSpeedMultiplyer { get; set; } = 1;

    /// <summary>Top turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 1000;

    /// <summary>Where the character last stopped.</summary>
    public Vector3 MoveToPos => moveToPos;

    /// <summary>Drag orders are obeyed (not frozen).</summary>
    public bool IsActive => isActive;

    /// <summary>The camera is following this character.</summary>
    public bool CameraFollow => cameraFollow;

    /// <summary>The camera offset in use.</summary>
    public Vector3 CurrentCameraOffset => currentCameraOffset;

    protected override void Awake() => onCameraArrived = OnCameraArrived;

    protected override void OnEnable() => moveToPos = Transform.Position;

    protected override void Start()
    {
        Vector3 from = currentCameraOffset;
        Vector3 to = _moveLevel.CameraDistance;
        Tween.Float(this, 0, 1, _cameraOffsetDuration, t => currentCameraOffset = Vector3.Lerp(from, to, t));
    }

    public void Move(Vector3 pos)
    {
        if (!isActive)
        {
            return;
        }

        // Integer halving on purpose: 1080x2400 and 1081x2400 give the same scale.
        float scale = (Screen.Width + Screen.Height) / 2;
        Vector2 start = new(pos.X, pos.Y);
        Vector2 pointer = Input.PointerPosition;
        Vector2 drag = (pointer - start) / MaxDeviation / scale;
        Vector2 direction = drag == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(drag);
        float dist = Vector2.Distance(Input.PointerPosition, start);

        GameManager game = GameManager.getInstance;
        if (!game.GetMotionBlur)
        {
            game.GetMotionBlurEffect.MotionScale = WalkingBlurScale;
        }

        float angle = SignedAngleFromUp(direction);
        float yaw = game.GetMainCamera.Transform.EulerAngles.Y;
        float strength = MathF.Min(dist / MaxDeviation / scale, 1);
        if (strength < MinDeviation)
        {
            Stop();
            return;
        }

        Vector2 knob = new(0.5f + (0.5f * strength * direction.X), 0.5f + (0.5f * strength * direction.Y));
        RectTransform joystickPoint = UIManager.getInstance.GetJoystickPoint;
        joystickPoint.AnchorMin = knob;
        joystickPoint.AnchorMax = knob;

        Quaternion target = Rotations.Euler(0, yaw - angle, 0);
        Transform.Rotation = RotateTowards(Transform.Rotation, target, AngularSpeed * Time.FixedDeltaTime);

        if (AllowMove)
        {
            Vector3 forward = Transform.Forward;
            float speed = _moveLevel.MoveSpeed * Mathf.Clamp01(2 * strength) * Time.FixedDeltaTime;
            _character.GetRigidbody.Velocity = new Vector3(forward.X, 0, forward.Z) * speed;
        }
        else
        {
            Stop();
        }

        _character.GetAnimator.SetBool(CharacterAnimator.Moving, true);
    }

    public void Stop()
    {
        if (IsDestroyed)
        {
            return;
        }

        GameManager.getInstance.GetMotionBlurEffect.MotionScale = StandingBlurScale;
        moveToPos = Transform.Position;
        _character.GetAnimator.SetBool(CharacterAnimator.Moving, false);
        _character.GetRigidbody.Velocity = Vector3.Zero;
    }

    public void Swipe(Vector3 start, Vector3 end, Action? onStart, Action? onComlete)
    {
    }

    /// <summary>One frame of a scripted walk towards a world point; also walks a frozen character.</summary>
    public void MoveAuto(Vector3 pos)
    {
        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, pos) > MinDeviation)
        {
            Vector3 forward = Transform.Forward;
            float speed = _moveLevel.MoveSpeed * MoveSpeedMultiplyer;
            _character.GetRigidbody.Velocity = new Vector3(forward.X * speed, 0, forward.Z * speed);
            Quaternion target = Rotations.LookRotation(pos - position, Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, target, AngularSpeed * Time.DeltaTime);
            _character.GetAnimator.SetBool(CharacterAnimator.Moving, true);
        }
        else
        {
            Stop();
        }
    }

    public void Freeze()
    {
        isActive = false;
        Stop();
    }

    public void UnFreeze() => isActive = true;

    public void SetNewMoveToPos(Vector3 pos) => moveToPos = pos;

    /// <summary>Brings the camera behind the character; following begins when it has arrived.</summary>
    public void StartCameraFollow()
    {
        GameManager game = GameManager.getInstance;
        Transform camera = game.GetMainCamera.Transform;
        camera.TweenRotate(FollowCameraEuler, CameraFollowTweenS);
        game.GetCameraConrainer.Transform.TweenRotate(Vector3.Zero, CameraFollowTweenS);
        camera.TweenMove(_character.Transform.Position + _moveLevel.CameraDistance, CameraFollowTweenS)
            .OnComplete(onCameraArrived!);
    }

    public void StopCameraFollow() => cameraFollow = false;

    protected override void LateUpdate()
    {
        if (!cameraFollow || _character.GetCharacterType != CharacterType.player)
        {
            return;
        }

        Transform camera = GameManager.getInstance.GetMainCamera.Transform;
        Vector3 goal = _character.Transform.Position + currentCameraOffset;
        camera.Position = VectorMath.MoveTowards(camera.Position, goal, CameraPullPerFrame);
    }

    private void OnCameraArrived() => cameraFollow = true;

    // Degrees from the screen's up to the direction, counter-clockwise positive; 0 for no direction.
    private static float SignedAngleFromUp(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            return 0;
        }

        return MathF.Atan2(-direction.X, direction.Y) * Mathf.Rad2Deg;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Rotations.Angle(from, to);
        if (angle <= maxDegrees || angle == 0)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
