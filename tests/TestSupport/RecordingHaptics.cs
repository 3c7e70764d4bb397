namespace Slowfire.TestSupport;

/// <summary>Haptics for tests: keeps every preset played, in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPreset> played = [];

    public IReadOnlyList<HapticPreset> Played => played;

    public void Play(HapticPreset preset) => played.Add(preset);
}
