/// <summary>The host's way in: builds the game's main scene into a world.</summary>
public static class GameScene
{
    /// <summary>The shipped game.</summary>
    public static void Build(World world) => Build(world, GameContent.Shared);

    /// <summary>The game with <paramref name="content"/>'s levels (the shipped ones, or a folder's).</summary>
    public static void Build(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        using var _ = world.Enter();
        MainScene.Build(content, RowOf(content.LevelTemplates));
    }

    // The row keeps a few levels built; a shorter list loops the same way when it is repeated to that length.
    private static List<GameObject> RowOf(IReadOnlyList<GameObject> templates)
    {
        if (templates.Count == 0)
        {
            throw new ArgumentException("The content holds no level.", nameof(templates));
        }

        var row = new List<GameObject>(templates);
        while (row.Count < MainScene.PreloadedLevels)
        {
            row.AddRange(templates);
        }

        return row;
    }
}
