/*
 * Synthesises each effect as an array of samples. Make picks a recipe: a lambda from the time in
 * seconds and a noise value to an amplitude, which Render evaluates once per sample. Swept tones
 * get their angle from Phase and their fading from Decay or Envelope, while Notes layers several
 * tones in one lambda. No state survives a call and the noise restarts from one seed, so an effect
 * comes out the same each time.
 */
namespace Slowfire.Desktop.Audio;

/// <summary>Makes each effect as mono 16-bit PCM at <see cref="SampleRate"/>; pure arithmetic, no device.</summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    public static short[] Make(SoundEffect effect) => effect switch
    {
        SoundEffect.Shot => Render(0.14f, static (t, n) => (n * 0.7f + MathF.Sin(Phase(t, 180, 60, 0.14f)) * 0.6f) * Decay(t, 28)),
        SoundEffect.Ricochet => Render(0.28f, static (t, _) =>
            MathF.Sin(Phase(t, 2600, 900, 0.28f) + MathF.Sin(t * 90) * 2f) * Decay(t, 11) * 0.55f),
        SoundEffect.Burst => Render(0.6f, static (t, n) =>
            (n * Decay(t, 9) * 0.8f + MathF.Sin(Phase(t, 90, 35, 0.6f)) * Decay(t, 5)) * 0.8f),
        SoundEffect.SlowDown => Render(0.7f, static (t, n) =>
            (MathF.Sin(Phase(t, 520, 90, 0.7f)) * 0.6f + n * 0.12f) * Envelope(t, 0.7f)),
        SoundEffect.SlowUp => Render(0.45f, static (t, n) =>
            (MathF.Sin(Phase(t, 120, 760, 0.45f)) * 0.6f + n * 0.1f) * Envelope(t, 0.45f)),
        SoundEffect.Win => Notes([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.35f),
        SoundEffect.Lose => Notes([392f, 329.63f, 261.63f, 196f], 0.16f, 0.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No such sound effect."),
    };

    private static short[] Render(float seconds, Func<float, float, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        // The xorshift steps below need a non-zero seed, because zero would stay zero.
        uint noise = 0x9E3779B9;
        for (int i = 0; i < samples.Length; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float white = noise / (float)uint.MaxValue * 2f - 1f;
            float v = wave(i / (float)SampleRate, white);
            // The clamp keeps a mix louder than 1 from overflowing the cast; 30000 stays a little
            // under the short limit of 32767.
            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * 30000f);
        }
        return samples;
    }

    // A tone sweeping exponentially from one pitch to another; returns the phase in radians.
    private static float Phase(float t, float from, float to, float length)
    {
        // The pitch at t is from * e^(k*t), which reaches the target at t = length; the phase is
        // the integral of that. The two pitches must differ, or k is zero and the result is 0/0.
        float k = MathF.Log(to / from) / length;
        return 2 * MathF.PI * from * (MathF.Exp(k * t) - 1) / k;
    }

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    /// <summary>
    /// Fades in over the first 1/30 s and out over the last 1/8 s, so the sound starts and ends
    /// without a click.
    /// </summary>
    private static float Envelope(float t, float length) => MathF.Min(1, t * 30) * MathF.Min(1, (length - t) * 8);

    private static short[] Notes(float[] pitches, float step, float tail)
    {
        float total = step * (pitches.Length - 1) + tail;
        return Render(total, (t, _) =>
        {
            float v = 0;
            for (int i = 0; i < pitches.Length; i++)
            {
                // Notes start one step apart and ring over each other: with a step of 0.11 the
                // third starts at 0.22 s. Later notes start later still, so the first negative
                // time ends the loop.
                float local = t - i * step;
                if (local < 0)
                    break;
                float tone = MathF.Sin(2 * MathF.PI * pitches[i] * local) + 0.3f * MathF.Sin(4 * MathF.PI * pitches[i] * local);
                v += tone * MathF.Min(1, local * 200) * Decay(local, 7) * 0.35f;
            }
            return v;
        });
    }
}
