using Misc;

/// <summary>
/// The game's own slow-motion factor. Only bullets, bomb effects, enemy firing pace and the death rule read it;
/// the engine's time scale and physics step stay untouched.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    private float _timeSlowDuration = 1f;
    private float _timeSlowMin = 0.05f;

    [NotCopied] private Action<float>? assignTimeScale;

    /// <summary>The game-local time factor: 1 at normal speed, down to the slow minimum in slow motion.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary><see cref="TimeScale"/> times the engine's frame step, refreshed every frame.</summary>
    public float GetDeltaTime { get; private set; }

    /// <summary>Slow motion is on; switches at the call, not at the end of the blend.</summary>
    public bool IsSlow { get; private set; }

    /// <summary>
    /// No character may die: set when a level starts and cleared when time returns to normal, so the
    /// opening stretch before slow motion sets in is as safe as slow motion itself.
    /// </summary>
    public bool NoDeaths { get; private set; }

    public void SlowTime()
    {
        Tween.Float(this, 1f, _timeSlowMin, _timeSlowDuration, AssignTimeScale());
        IsSlow = true;
    }

    public void NormalTime()
    {
        Tween.Float(this, _timeSlowMin, 1f, _timeSlowDuration, AssignTimeScale());
        IsSlow = false;
        NoDeaths = false;
    }

    /// <summary>Holds off every death until the next <see cref="NormalTime"/>.</summary>
    public void BlockDeaths() => NoDeaths = true;

    protected override void Update() => GetDeltaTime = TimeScale * Time.DeltaTime;

    private Action<float> AssignTimeScale() => assignTimeScale ??= value => TimeScale = value;
}
