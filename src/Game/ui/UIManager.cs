using Misc;

/// <summary>
/// The screen overlay: level label, restart button, win and lose reactions, the joystick, the fades
/// every UI group goes through, and the map view that closes each level.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    private const float MapMoveS = 0.5f;
    private const float MapTurnS = 5f;
    private const float TurnBlurScale = 0.01f;
    private const float AfterTurnBlurScale = 10f;

    private static readonly Vector3 MapCameraLocalPosition = new(0, 20, -10.49f);

    // The map view looks down on the level's middle more steeply than the follow camera looks ahead.
    private static readonly Vector3 MapCameraEuler = new(50, 0, 0);
    private static readonly Vector3 FullTurnEuler = new(0, 360, 0);
    private static readonly Vector2 KnobRest = new(0.5f, 0.5f);

    internal RectTransform _joystick = null!;
    internal RectTransform _joystickPoint = null!;
    internal CanvasGroup _joystickCanvasGroup = null!;
    internal Button _restartButton = null!;
    internal Text _levelText = null!;
    internal Text _levelTextShadow = null!;
    internal CanvasGroup _tapToTryAgainText = null!;
    internal CanvasGroup _tapToContinueText = null!;
    internal CanvasGroup _bg = null!;
    internal CanvasGroup _levelTextCanvasGroup = null!;
    internal ParticleSystem _confetti = null!;
    internal float _elementsFadeDurationS = 1;
    internal float _endLevelPauseDurationS = 2.5f;

    [NotCopied] private bool inputVisible;
    [NotCopied] private Action? onMapMoveComplete;
    [NotCopied] private Action? onFinalRotateComplete;
    [NotCopied] private Dictionary<CanvasGroup, Action>? deactivators;

    public RectTransform GetJoystick => _joystick;

    public RectTransform GetJoystickPoint => _joystickPoint;

    /// <summary>The joystick is shown or fading in.</summary>
    public bool InputVisible => inputVisible;

    /// <summary>Pause at a level's end set in the scene.</summary>
    public float EndLevelPauseDurationS => _endLevelPauseDurationS;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    private void Init()
    {
        onMapMoveComplete = OnMapMoveComplete;
        onFinalRotateComplete = OnFinalRotateComplete;
        deactivators = new Dictionary<CanvasGroup, Action>();

        _restartButton.Clicked += OnRestrartButton;
        LevelManager levels = LevelManager.getInstance;
        levels.onStart += OnLevelStart;
        levels.onChange += OnLevelChange;
        Show(_levelTextCanvasGroup, false);

        // A visible button at start-up would start the first level a second time.
        _restartButton.GameObject.SetActive(false);
    }

    /// <summary>Fades a group in from its current alpha (from 0 when forced), stopping its running fades.</summary>
    public void Show(CanvasGroup element, bool force)
    {
        Tween.Kill(element);
        if (force)
        {
            element.Alpha = 0;
        }

        element.GameObject.SetActive(true);
        element.TweenAlpha(1, _elementsFadeDurationS);
    }

    /// <summary>Fades a group out and then deactivates it; instant sets alpha 0 and leaves it active.</summary>
    public void Hide(CanvasGroup element, bool instant)
    {
        Tween.Kill(element);
        if (instant)
        {
            element.Alpha = 0;
            return;
        }

        element.TweenAlpha(0, _elementsFadeDurationS).OnComplete(DeactivatorOf(element));
    }

    public void ShowInput()
    {
        if (inputVisible)
        {
            return;
        }

        inputVisible = true;
        _joystickPoint.AnchorMin = KnobRest;
        _joystickPoint.AnchorMax = KnobRest;
        _joystickPoint.AnchoredPosition = Vector2.Zero;
        Show(_joystickCanvasGroup, false);
    }

    public void HideInput()
    {
        _joystickPoint.AnchorMin = KnobRest;
        _joystickPoint.AnchorMax = KnobRest;
        inputVisible = false;
        Hide(_joystickCanvasGroup, false);
    }

    public void OnLevelChange(int level)
    {
        string label = "LEVEL " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _levelText.Value = label;
        _levelTextShadow.Value = label;
    }

    public void OnLevelStart(int level)
    {
        LevelManager levels = LevelManager.getInstance;
        levels.IsGameOver = false;
        levels.IsWin = false;
        InputManager.getInstance.AllowInput = true;
        GameManager.getInstance.GetPlayer.GetMoveController.UnFreeze();
    }

    public void OnRestrartButton()
    {
        // Hidden first, so one press starts the level once.
        _restartButton.GameObject.SetActive(false);
        LevelManager.getInstance.StartCurrentLevel();
    }

    public void ShowWin()
    {
        Log.Write("ShowWin");
        InputManager.getInstance.AllowInput = false;
        World.Current!.Services.Haptics.Play(HapticPreset.Success);
        _confetti.Play();
        foreach (Character character in LevelManager.getInstance.GetCurrentLevel.GetCharacters)
        {
            character.PlayIdleAnim();
            character.StopActions();
        }

        HideInput();
    }

    public void ShowLose()
    {
        Log.Write("ShowLose");
        InputManager.getInstance.AllowInput = false;
        World.Current!.Services.Haptics.Play(HapticPreset.Failure);
        foreach (Character character in LevelManager.getInstance.GetCurrentLevel.GetCharacters)
        {
            character.StopActions();
        }

        HideInput();
    }

    /// <summary>The camera rises over the finished level and circles it once.</summary>
    public void ShowMap()
    {
        Hide(_levelTextCanvasGroup, false);
        GameManager game = GameManager.getInstance;
        game.GetMainCamera.Transform.TweenLocalMove(MapCameraLocalPosition, MapMoveS);
        game.GetMainCamera.Transform.TweenLocalRotate(MapCameraEuler, MapMoveS);
        Vector3 levelPosition = LevelManager.getInstance.GetCurrentLevel.Transform.Position;
        game.GetCameraConrainer.Transform.TweenMove(levelPosition, MapMoveS).OnComplete(onMapMoveComplete!);
    }

    private void OnMapMoveComplete()
    {
        GameManager game = GameManager.getInstance;
        Transform container = game.GetCameraConrainer.Transform;
        container.Rotation = Quaternion.Identity;
        game.GetMotionBlurEffect.MotionScale = TurnBlurScale;
        container.TweenRotate(FullTurnEuler, MapTurnS, RotateMode.FullTurn).OnComplete(onFinalRotateComplete!);
    }

    public void OnFinalRotateComplete()
    {
        _restartButton.GameObject.SetActive(true);
        GameManager game = GameManager.getInstance;
        game.GetMotionBlurEffect.MotionScale = AfterTurnBlurScale;
        game.GetMainCamera.Transform.KillTweens();
        game.GetCameraConrainer.Transform.KillTweens();
        if (LevelManager.getInstance.IsGameOver)
        {
            _ = game.LevelRestart();
        }
        else
        {
            _ = game.LevelNext();
        }

        _confetti.Stop();
        Hide(_tapToContinueText, false);
        Hide(_tapToTryAgainText, false);
        Hide(_bg, false);
        Show(_levelTextCanvasGroup, false);

        // Whatever a fun event left on the hero's head goes.
        Factory.getInstance.DestroyAllChild(game.GetPlayer.GetCharacterHead);
    }

    // One cached completion per group, so fading out allocates only the first time. Every level's gate brings a
    // group of its own: groups of levels already gone are dropped, or the cache would hold each of those levels.
    private Action DeactivatorOf(CanvasGroup element)
    {
        if (!deactivators!.TryGetValue(element, out Action? deactivate))
        {
            ForgetDestroyedGroups();
            deactivate = () => element.GameObject.SetActive(false);
            deactivators.Add(element, deactivate);
        }

        return deactivate;
    }

    private void ForgetDestroyedGroups()
    {
        foreach (CanvasGroup group in deactivators!.Keys)
        {
            if (group.IsDestroyed)
            {
                deactivators.Remove(group);
            }
        }
    }
}
