using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Audio;

/// <summary>
/// Opens the audio device and loads every effect once. Without a device everything here is a quiet no-op,
/// so the game runs the same on a machine with no sound card.
/// </summary>
internal sealed unsafe class SoundBank : IDisposable
{
    private readonly Sound[] sounds = new Sound[Enum.GetValues<SoundEffect>().Length];
    private readonly bool[] loaded = new bool[Enum.GetValues<SoundEffect>().Length];
    private float masterVolume = 1f;

    public SoundBank()
    {
        if (!HasSoundOutput())
            return;
        InitAudioDevice();
        IsReady = IsAudioDeviceReady();
        if (!IsReady)
            return;
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            var pcm = SoundSynth.Make(effect);
            // raylib frees wave data itself, so it must come from its allocator.
            var data = (short*)MemAlloc((uint)(pcm.Length * sizeof(short)));
            pcm.AsSpan().CopyTo(new Span<short>(data, pcm.Length));
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            if (IsSoundValid(sound))
            {
                sounds[(int)effect] = sound;
                loaded[(int)effect] = true;
            }
        }
    }

    public bool IsReady { get; }

    // Without a sound card or sound server, opening the device only fills the console with ALSA complaints.
    private static bool HasSoundOutput() =>
        !OperatingSystem.IsLinux()
        || Directory.Exists("/dev/snd")
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
        || File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc"));

    /// <summary>How many times each effect was asked for; the scene cues are tested through it.</summary>
    public int[] Played { get; } = new int[Enum.GetValues<SoundEffect>().Length];

    /// <summary>The loudness of every effect, 0..1; 0 is silence.</summary>
    public float Volume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (IsReady)
                SetMasterVolume(masterVolume);
        }
    }

    public void Play(SoundEffect effect, float volume = 1f)
    {
        Played[(int)effect]++;
        if (!loaded[(int)effect])
            return;
        var sound = sounds[(int)effect];
        SetSoundVolume(sound, volume);
        PlaySound(sound);
    }

    public void Dispose()
    {
        for (int i = 0; i < sounds.Length; i++)
        {
            if (loaded[i])
                UnloadSound(sounds[i]);
            loaded[i] = false;
        }
        if (IsReady)
            CloseAudioDevice();
    }
}
