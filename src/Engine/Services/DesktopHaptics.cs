namespace Slowfire.Engine;

/// <summary>
/// A desktop has nothing to vibrate: this logs each preset and keeps the last, and the host may listen to
/// <see cref="Played"/> to flash the window or play a sound instead.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly LogBook log;

    public DesktopHaptics(LogBook log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public event Action<HapticPreset>? Played;

    public HapticPreset? LastPreset { get; private set; }

    public int PlayCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset)) throw new ArgumentOutOfRangeException(nameof(preset), preset, "Not a haptic preset.");
        LastPreset = preset;
        PlayCount++;
        log.Write($"Haptics: {preset}");
        Played?.Invoke(preset);
    }
}
