namespace Slowfire.Game.Tests.Content;

public class CodeWarmUpTests
{
    // A burst piles its bullets into each other, the dearest work a level does the first time; a warm-up that ends
    // before the level starts, or waits for a shot to reach the TNT, never compiles it.
    [Fact]
    public void The_opening_of_a_level_with_a_bomb_starts_the_level_and_bursts_the_bomb()
    {
        var content = GameContent.Shared;
        int level = FirstLevelWithABomb(content);

        var world = CodeWarmUp.PlayOpening(content, level, CodeWarmUp.SecondsPerLevel);

        using var scope = world.Enter();
        Assert.True(TimeManager.getInstance.IsSlow);
        Assert.True(BulletPool.Of(world).Shots >= 50, $"{BulletPool.Of(world).Shots} bullets shot");
    }

    // A folder of levels given on the command line may hold one level only; the warm-up of its opening must not fail.
    [Fact]
    public void The_opening_of_the_only_level_of_a_folder_is_played_to_its_end()
    {
        var shipped = GameContent.Shared;
        var bombLevel = shipped.Files(GameContent.LevelsFolder)[FirstLevelWithABomb(shipped)];
        var content = GameContent.LoadWithLevels([bombLevel with { Path = "/tmp/levels/" + bombLevel.AssetName + ".json" }]);

        var world = CodeWarmUp.PlayOpening(content, 0, CodeWarmUp.SecondsPerLevel);

        using var scope = world.Enter();
        Assert.True(TimeManager.getInstance.IsSlow);
    }

    // The first win runs the map view and the move to the next level, code no opening runs.
    [Fact]
    public void The_first_level_is_played_through_its_end_to_the_next_level()
    {
        var world = CodeWarmUp.PlayOpening(GameContent.Shared, 0, CodeWarmUp.SecondsPerLevel, throughItsEnd: true);

        Assert.Equal(1, world.Log.Count("LevelNext"));
    }

    // A folder on disk was left behind whenever the game ended while the warm-up still ran.
    [Fact]
    public void The_warm_up_saves_and_reports_as_the_game_does_but_into_memory()
    {
        var world = CodeWarmUp.PlayOpening(GameContent.Shared, 0, CodeWarmUp.SecondsPerLevel, throughItsEnd: true);

        var files = Assert.IsType<MemoryFiles>(world.Options.Files);
        Assert.True(files.FileExists(Path.Combine(CodeWarmUp.ScratchFolder, SettingsStore.FileName)));
        Assert.True(files.FileExists(Path.Combine(CodeWarmUp.ScratchFolder, JsonLinesAnalyticsReporter.FileName)));
        Assert.False(Directory.Exists(CodeWarmUp.ScratchFolder));
    }

    private static int FirstLevelWithABomb(GameContent content)
    {
        for (int level = 0; level < content.LevelTemplates.Count; level++)
        {
            if (content.LevelTemplates[level].GetComponentInChildren<Bomb>(includeInactive: true) is not null) return level;
        }

        throw new InvalidOperationException("no shipped level has a bomb");
    }
}
