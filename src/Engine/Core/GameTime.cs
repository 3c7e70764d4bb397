namespace Slowfire.Engine;

/// <summary>
/// The world's clocks. Game time runs at <see cref="TimeScale"/> times real time, at most
/// <see cref="MaximumDeltaTime"/> per frame; fixed steps of <see cref="FixedDeltaTime"/> catch up with it.
/// </summary>
public sealed class GameTime
{
    private const double Epsilon = 1e-5;
    private double now;
    private double unscaledNow;
    private double fixedNow;
    private double accumulator;
    private float timeScale = 1f;
    private float frameDelta;
    private bool inFixedStep;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled game seconds since the world started.</summary>
    public float Now => (float)(inFixedStep ? fixedNow : now);

    /// <summary>The game clock at full precision, for schedulers.</summary>
    public double NowPrecise => inFixedStep ? fixedNow : now;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    public float FixedDeltaTime { get; } = DefaultFixedDeltaTime;

    /// <summary>The most game time one frame may advance, so a long stall does not run a burst of fixed steps.</summary>
    public float MaximumDeltaTime { get; } = 0.333f;

    public float UnscaledNow => (float)unscaledNow;

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host should aim for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Fixed steps run since the world started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>How far the game clock is past the last fixed step, in steps (0 to 1); hosts draw between steps with it.</summary>
    public float FixedStepFraction => (float)Math.Clamp(accumulator / FixedDeltaTime, 0.0, 1.0);

    /// <summary>0 stops game time and fixed steps; 1 is real time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of zero or more.");
            timeScale = value;
        }
    }

    /// <summary>Advances the clocks by one frame and returns how many fixed steps are due.</summary>
    internal int BeginFrame(float realDt)
    {
        FrameCount++;
        UnscaledDeltaTime = realDt;
        unscaledNow += realDt;
        frameDelta = MathF.Min(realDt * timeScale, MaximumDeltaTime);
        now += frameDelta;
        accumulator += frameDelta;
        int steps = 0;
        while (accumulator + Epsilon >= FixedDeltaTime)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void BeginFixedStep()
    {
        fixedNow += FixedDeltaTime;
        FixedStepCount++;
        inFixedStep = true;
    }

    internal void EndFixedStep() => inFixedStep = false;
}
