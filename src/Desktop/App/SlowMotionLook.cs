namespace Slowfire.Desktop.App;

/// <summary>
/// Eases the picture into its slow-motion look and out again, and flashes once when normal time returns.
/// <see cref="Update"/> says when the game crossed into or out of slow motion, for the sounds.
/// </summary>
internal sealed class SlowMotionLook
{
    public const float SlowestScale = 0.05f;
    private const float EaseRate = 6f;
    private const float FlashFade = 3.5f;
    private bool slow;

    /// <summary>0 normal .. 1 fully slow, eased.</summary>
    public float Amount { get; private set; }

    /// <summary>1 right after time returns, fading to 0.</summary>
    public float Flash { get; private set; }

    /// <returns>-1 when slow motion began this frame, +1 when it ended, else 0.</returns>
    public int Update(float gameTimeScale, float dt)
    {
        float target = 1f - Math.Clamp((gameTimeScale - SlowestScale) / (1f - SlowestScale), 0f, 1f);
        Amount += (target - Amount) * Math.Clamp(dt * EaseRate, 0f, 1f);
        Flash = MathF.Max(0f, Flash - dt * FlashFade);
        bool nowSlow = target > 0.5f;
        if (nowSlow == slow)
            return 0;
        slow = nowSlow;
        if (slow)
            return -1;
        Flash = 1f;
        return 1;
    }
}
