namespace Slowfire.Desktop.Preferences;

/// <summary>The window's own choices: sound and screen. They live in desktop.json, never in the game's settings.</summary>
internal sealed class DesktopPreferences
{
    /// <summary>The volume moves in tenths.</summary>
    public const int VolumeSteps = 10;

    public const float DefaultVolume = 0.8f;

    private float volume = DefaultVolume;

    public bool Muted { get; set; }

    /// <summary>0..1 in whole steps.</summary>
    public float Volume
    {
        get => volume;
        set => volume = SnapVolume(value);
    }

    public bool Fullscreen { get; set; }

    /// <summary>What the sound device plays at: nothing while muted.</summary>
    public float EffectiveVolume => Muted ? 0f : volume;

    public static int VolumeStep(float value) => (int)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : DefaultVolume, 0f, 1f) * VolumeSteps);

    public static float SnapVolume(float value) => VolumeStep(value) / (float)VolumeSteps;
}
