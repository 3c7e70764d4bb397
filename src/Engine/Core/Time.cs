namespace Slowfire.Engine;

/// <summary>The current world's clocks, for code inside the frame loop.</summary>
public static class Time
{
    private static GameTime Clock => (World.Current ?? throw new InvalidOperationException("No current world.")).Time;

    /// <summary>Scaled game seconds since the world started.</summary>
    public static float Now => Clock.Now;

    public static float DeltaTime => Clock.DeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float UnscaledNow => Clock.UnscaledNow;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
