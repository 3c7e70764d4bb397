using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// Takes the shoot event of a busy level's enemy poses. The level's bullets circle on their own, so the shot goes
/// nowhere; without a taker every shot would be a contained error, thrown and logged, inside the measured frames.
/// </summary>
internal sealed class EnemyGun : Behaviour
{
    public void ShootEvent()
    {
    }
}
