using Slowfire.Engine;

namespace Slowfire.Desktop.Pause;

/// <summary>
/// Stops the world the way the social SDK does when it hides the game: the global time scale is 0, so nothing
/// moves and level time does not run. The host still steps the world, holding the pointer as it was.
/// </summary>
internal sealed class GamePause
{
    public bool IsPaused { get; private set; }

    public void Pause(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        IsPaused = true;
        world.Time.TimeScale = 0f;
    }

    /// <summary>Time runs again, unless the social SDK still has the game hidden.</summary>
    public void Resume(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        IsPaused = false;
        world.Time.TimeScale = world.Services.Social is OfflineSocialSdk { IsGameShown: false } ? 0f : 1f;
    }

    /// <summary>Called before each step: the SDK showing the game again must not end a pause.</summary>
    public void Hold(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsPaused)
            world.Time.TimeScale = 0f;
    }
}
