/// <summary>
/// The level's exit pad: while the hero stands on it the slider fills; when full the level ends.
/// Leaving early drains it. A filled gate stays spent. "Unfreeze" is its inherited name: see docs/glossary.md.
/// </summary>
public sealed class Unfreeze : Behaviour
{
    private const int HideDelayMs = 1000;
    private const int ArrowHiddenFromLevel = 2;

    private Slider _slider = null!;
    private CanvasGroup _canvasGroup = null!;
    private Text _sliderText = null!;
    private GameObject? _arrow = null;
    private float _animFillDuration = 1;
    private bool _isActive = true;

    [NotCopied] private Action? onFilled;

    /// <summary>The gate still reacts to the hero.</summary>
    public bool IsActive => _isActive;

    /// <summary>The fill indicator.</summary>
    public Slider GetSlider => _slider;

    /// <summary>The "EXIT" label over the pad.</summary>
    internal Text GetLabel => _sliderText;

    /// <summary>Fades the label and the fill indicator together.</summary>
    internal CanvasGroup GetCanvasGroup => _canvasGroup;

    protected override void Awake() => onFilled = OnFilled;

    protected override void OnEnable()
    {
        _slider.Value = 0;

        // Reads the number of the level being played now, not of the level carrying this gate.
        if (LevelManager.getInstance.GetCurrentLevelIndex >= ArrowHiddenFromLevel && _arrow != null)
        {
            _arrow.SetActive(false);
        }
    }

    public void SetColor(Color color) => _sliderText.Color = color;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            SlideToUnfreeze();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            SlideToFreeze();
        }
    }

    /// <summary>Fills from the current value over the full duration.</summary>
    public void SlideToUnfreeze()
    {
        if (!_isActive)
        {
            return;
        }

        Tween.Kill(_slider);
        _slider.TweenValue(1, _animFillDuration).OnComplete(onFilled!);
    }

    /// <summary>Drains from the current value over half the fill duration.</summary>
    public void SlideToFreeze()
    {
        if (!_isActive)
        {
            return;
        }

        Tween.Kill(_slider);
        _slider.TweenValue(0, _animFillDuration * 0.5f);
    }

    public async Sequence Hide()
    {
        await Wait(HideDelayMs);
        UIManager.getInstance.Hide(_canvasGroup, false);
    }

    private void OnFilled()
    {
        _isActive = false;
        _ = GameManager.getInstance.NextLevelPrepair();
        _ = Hide();
    }

    private static bool IsPlayer(Collider other) =>
        other.GameObject.TryGetComponent(out Character character)
        && character.GetCharacterType == CharacterType.player;
}
