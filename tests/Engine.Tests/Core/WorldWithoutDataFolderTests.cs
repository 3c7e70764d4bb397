/*
 * Covers a World created with no data directory: settings are held in memory for that world alone,
 * analytics events are discarded, and neither writes anything to the log.
 */
namespace Slowfire.Engine.Tests.Core;

public class WorldWithoutDataFolderTests
{
    private static World NewWorld() => new(new WorldOptions { LogToConsole = false });

    [Fact]
    public void A_world_without_a_data_folder_keeps_its_settings_to_itself_in_memory()
    {
        var first = NewWorld();
        var second = NewWorld();

        first.Settings.SetInt("lvl", 12);
        first.Settings.SetString("name", "hero");

        Assert.Null(first.DataDirectory);
        Assert.Null(first.Settings.FilePath);
        // Save reports success although there is no file path, so callers need no special case for
        // a world held in memory.
        Assert.True(first.Settings.Save());
        Assert.Equal(12, first.Settings.GetInt("lvl"));
        Assert.Equal("hero", first.Settings.GetString("name"));
        Assert.False(second.Settings.HasKey("lvl"));
        Assert.Empty(first.Log.Lines);
    }

    [Fact]
    public void A_world_without_a_data_folder_drops_its_analytics_without_touching_a_file()
    {
        var world = NewWorld();

        world.Services.Analytics.Report("level_start", [new KeyValuePair<string, object>("level", 1)]);
        world.Services.Analytics.Flush();

        Assert.IsType<DiscardingAnalyticsReporter>(world.Services.Analytics);
        Assert.Empty(world.Log.Lines);
        // The discarding reporter still checks its input, so an empty event name throws although
        // nothing would be sent.
        Assert.Throws<ArgumentException>(() => world.Services.Analytics.Report("", []));
    }
}
