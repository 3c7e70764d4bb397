/*
 * Feeds SceneSounds made-up counts of bullets, ricochets, particles and slow-motion crossings,
 * then reads from the sound bank how often each effect was played.
 */
using Slowfire.Desktop.Audio;

namespace Slowfire.Desktop.Tests.Logic;

[Collection(Window.WindowCollection.Name)]
public sealed class SceneSoundsTests
{
    [Fact]
    public void A_volley_of_shots_in_one_stretch_is_thinned_but_each_kind_of_event_is_heard()
    {
        using var bank = new SoundBank();
        var sounds = new SceneSounds(bank);

        // Six steps report 18 new bullets within 0.06 s, and a single shot sound may come of them.
        for (int frame = 0; frame < 6; frame++)
            sounds.Update(0.01f, newBullets: 3, ricochets: 0, particles: 0, slowCrossing: 0);
        sounds.Update(0.01f, 0, ricochets: 2, particles: 0, slowCrossing: -1);
        sounds.Update(0.01f, 0, 0, particles: SceneSounds.BurstParticles, slowCrossing: 0);
        // A second burst 0.01 s after the first stays silent, while the crossing in the same call
        // is still heard.
        sounds.Update(0.01f, 0, 0, particles: SceneSounds.BurstParticles, slowCrossing: 1);
        sounds.Win();

        Assert.Equal(1, bank.Played[(int)SoundEffect.Shot]);
        Assert.Equal(1, bank.Played[(int)SoundEffect.Ricochet]);
        Assert.Equal(1, bank.Played[(int)SoundEffect.Burst]);
        Assert.Equal(1, bank.Played[(int)SoundEffect.SlowDown]);
        Assert.Equal(1, bank.Played[(int)SoundEffect.SlowUp]);
        Assert.Equal(1, bank.Played[(int)SoundEffect.Win]);
        Assert.Equal(0, bank.Played[(int)SoundEffect.Lose]);
    }
}
