using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>Reads the game's slow-motion factor from its time manager; 1 while the scene has none.</summary>
internal sealed class GameSlowMotion : ISlowMotionSource
{
    private readonly World world;

    public GameSlowMotion(World world) => this.world = world;

    public float TimeScale
    {
        get
        {
            using var scope = world.Enter();
            var manager = TimeManager.getInstance;
            return manager is null || manager.IsDestroyed ? 1f : manager.TimeScale;
        }
    }
}
