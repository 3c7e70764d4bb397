namespace Slowfire.Engine;

/// <summary>Short vibrations of the device.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
