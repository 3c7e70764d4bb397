/*
 * Checks how the desktop preferences live on disk: the round trip through a JSON file, the fall
 * back to defaults when the content cannot be used, and the rounding of the volume. xUnit builds a
 * new instance of the class for each case, so each gets a fresh temporary folder and log. The
 * tests save or write a file, load it through a PreferencesFile, then look at the values, the log
 * and the folder.
 */
using Slowfire.Desktop.Preferences;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class PreferencesFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogBook log = new(false);

    [Fact]
    public void Saved_choices_come_back_and_no_temporary_file_stays()
    {
        var file = new PreferencesFile(folder.Path, log);
        Assert.True(file.Save(new DesktopPreferences { Muted = true, Volume = 0.3f, Fullscreen = true }));

        // A second instance does the loading, so the values must come from disk and not from
        // anything the first one holds.
        var back = new PreferencesFile(folder.Path, log).Load();

        Assert.True(back.Muted);
        Assert.Equal(0.3f, back.Volume, 4);
        Assert.True(back.Fullscreen);
        // Comparing the full listing catches a leftover file as well as a missing one.
        Assert.Equal([PreferencesFile.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"muted\": tru", "not JSON")]
    [InlineData("[true]", "$: expected an object")]
    [InlineData("{\"muted\": 1}", "$.muted: expected true or false")]
    [InlineData("{\"fullscreen\": \"yes\"}", "$.fullscreen: expected true or false")]
    [InlineData("{\"volume\": 1.5}", "$.volume: expected a number from 0 to 1, found 1.5")]
    [InlineData("{\"volume\": -0.1}", "$.volume: expected a number from 0 to 1")]
    [InlineData("{\"volume\": \"loud\"}", "$.volume: expected a number from 0 to 1")]
    public void A_corrupt_file_gives_the_defaults_one_log_line_and_is_kept_aside(string content, string problem)
    {
        string path = folder.File(PreferencesFile.FileName);
        File.WriteAllText(path, content);

        var loaded = new PreferencesFile(folder.Path, log).Load();

        Assert.False(loaded.Muted);
        Assert.False(loaded.Fullscreen);
        Assert.Equal(DesktopPreferences.DefaultVolume, loaded.Volume);
        var line = Assert.Single(log.Lines);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
        // The bad text must survive unchanged under the second name, with the first name free
        // again.
        Assert.Equal(content, File.ReadAllText(folder.File(PreferencesFile.CorruptFileName)));
    }

    [Fact]
    public void Unknown_fields_and_missing_ones_are_fine()
    {
        File.WriteAllText(folder.File(PreferencesFile.FileName), "{\"muted\": true, \"colour\": \"red\"}");

        var loaded = new PreferencesFile(folder.Path, log).Load();

        Assert.True(loaded.Muted);
        Assert.Equal(DesktopPreferences.DefaultVolume, loaded.Volume);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_data_folder_the_choices_hold_for_the_run_and_nothing_is_written()
    {
        var file = new PreferencesFile(null, log);

        Assert.True(file.Save(new DesktopPreferences { Muted = true }));
        // Save reported success, yet Load gives the defaults: without a folder the caller's own
        // object is what holds the choices.
        Assert.False(file.Load().Muted);
        Assert.Null(file.FilePath);
    }

    [Theory]
    [InlineData(0.84f, 0.8f)]
    [InlineData(0.86f, 0.9f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, DesktopPreferences.DefaultVolume)]
    public void The_volume_moves_in_tenths_and_stays_between_silence_and_full(float asked, float kept)
    {
        // 0.84 goes to the nearest tenth, 0.8, while -3 and 7 are held at 0 and 1. NaN has no
        // nearest tenth and gives the default.
        var preferences = new DesktopPreferences { Volume = asked };

        Assert.Equal(kept, preferences.Volume, 4);
    }

    public void Dispose() => folder.Dispose();
}
