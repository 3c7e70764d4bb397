namespace Slowfire.Desktop.Audio;

/// <summary>The short effects the game plays.</summary>
internal enum SoundEffect
{
    Shot,
    Ricochet,
    Burst,
    SlowDown,
    SlowUp,
    Win,
    Lose,
}
