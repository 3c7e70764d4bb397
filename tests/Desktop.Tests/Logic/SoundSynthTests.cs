/*
 * Synthesises each SoundEffect and measures the samples: length, peak, loudness and how quietly
 * they end. The cases come from the enum, so a new effect is tested without a change here.
 */
using Slowfire.Desktop.Audio;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class SoundSynthTests
{
    public static TheoryData<int> Effects() => new(Array.ConvertAll(Enum.GetValues<SoundEffect>(), e => (int)e));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_and_unclipped(int effectNumber)
    {
        var effect = (SoundEffect)effectNumber;
        var pcm = SoundSynth.Make(effect);

        float seconds = pcm.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.05f, 1.5f);
        int peak = 0;
        double energy = 0;
        foreach (var s in pcm)
        {
            // Widened first, because Math.Abs overflows on the lowest 16-bit value.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += (double)s * s;
        }
        Assert.InRange(peak, 3000, 30000);
        // The root mean square covers the whole length, so one high peak cannot pass for an
        // audible sound.
        Assert.True(Math.Sqrt(energy / pcm.Length) > 500, $"{effect} is nearly silent.");
        // It ends quietly instead of with a click.
        Assert.True(Math.Abs((int)pcm[^1]) < 4000, $"{effect} ends at {pcm[^1]}.");
    }
}
