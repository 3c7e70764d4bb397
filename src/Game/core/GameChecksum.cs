/// <summary>The game's state checksum for replays: the scene as the engine sees it, and the level number.</summary>
public static class GameChecksum
{
    public static uint Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        var levels = LevelManager.getInstance;
        return StateChecksum.Of(world, levels is null ? -1 : levels.GetCurrentLevelIndex);
    }
}
