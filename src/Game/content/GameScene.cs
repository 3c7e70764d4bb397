/// <summary>The host's way in: builds the game's main scene with the shipped content into a world.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var _ = world.Enter();
        MainScene.Build(GameContent.Shared);
    }
}
