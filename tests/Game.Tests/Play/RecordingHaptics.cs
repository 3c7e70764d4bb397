namespace Slowfire.Game.Tests.Play;

/// <summary>Haptics that remember which presets were played, in order.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Played { get; } = [];

    public void Play(HapticPreset preset) => Played.Add(preset);
}
