
/*
 * Checks how JsonLinesAnalyticsReporter turns events into lines of JSON and what it does when the
 * file cannot be written. Report only queues an event; Flush appends the queue to FilePath and
 * drops what was written, so PendingCount tells how many still wait. The failure tests block the
 * folder's path, limit the free space of a FaultyDisk, or leave a torn last line on disk.
 * Throughout, the file must end up with whole lines only, and events from a failed flush must stay
 * queued.
 */
namespace Slowfire.Engine.Tests.Services;

public class AnalyticsReporterTests
{
    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    [Fact]
    public void Events_wait_for_a_flush_then_land_one_json_object_a_line_with_typed_values_in_order()
    {
        using var folder = new TempFolder();
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, new LogBook(false));

        reporter.Report("level_start", new[] { P("level", 3), P("level_name", "Level 4"), P("time", 12.5f), P("won", true) });
        reporter.Report("level_finish", new[] { P("z", 1L), P("a", 0.1), P("result", "win") });
        Assert.False(File.Exists(reporter.FilePath));
        reporter.Flush();
        // Finds an empty queue and must write nothing; repeating the events would give four lines.
        reporter.Flush();

        // Numbers and booleans stay unquoted, and parameters keep the order they were given in:
        // "z" comes before "a".
        Assert.Equal(new[]
        {
            "{\"event\":\"level_start\",\"params\":{\"level\":3,\"level_name\":\"Level 4\",\"time\":12.5,\"won\":true}}",
            "{\"event\":\"level_finish\",\"params\":{\"z\":1,\"a\":0.1,\"result\":\"win\"}}",
        }, File.ReadAllLines(reporter.FilePath));
        Assert.Equal(0, reporter.PendingCount);
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity, so a bare one would make the whole line unreadable
    /// to a parser; quoting it keeps the line valid.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    public void Numbers_json_cannot_hold_are_written_as_text(float value, string expected)
    {
        using var folder = new TempFolder();
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, new LogBook(false));

        // The enum value is expected as its name, "Failure", and not as a number.
        reporter.Report("e", new[] { P("v", value), P("kind", HapticPreset.Failure) });
        reporter.Flush();

        Assert.Equal($"{{\"event\":\"e\",\"params\":{{\"v\":{expected},\"kind\":\"Failure\"}}}}", File.ReadAllText(reporter.FilePath).TrimEnd());
    }

    [Fact]
    public void A_later_flush_appends_to_what_is_there()
    {
        using var folder = new TempFolder();
        var first = new JsonLinesAnalyticsReporter(folder.Path, new LogBook(false));
        first.Report("a", Array.Empty<KeyValuePair<string, object>>());
        first.Flush();

        // A second reporter on the same folder acts like a later run: it must add to the existing
        // file, not replace it.
        var second = new JsonLinesAnalyticsReporter(folder.Path, new LogBook(false));
        second.Report("b", Array.Empty<KeyValuePair<string, object>>());
        second.Flush();

        Assert.Equal(new[] { "{\"event\":\"a\",\"params\":{}}", "{\"event\":\"b\",\"params\":{}}" }, File.ReadAllLines(first.FilePath));
    }

    [Fact]
    public void An_unwritable_folder_costs_one_log_line_and_keeps_the_events_for_later()
    {
        using var folder = new TempFolder();
        string blocked = folder.File("blocked");
        // With a plain file at the folder's path, no file can be created beneath it, so each flush
        // fails.
        File.WriteAllText(blocked, "a file, not a folder");
        var log = new LogBook(false);
        var reporter = new JsonLinesAnalyticsReporter(blocked, log);

        reporter.Report("level_start", new[] { P("level", 1) });
        reporter.Flush();
        reporter.Report("level_finish", new[] { P("level", 1) });
        reporter.Flush();

        // Two failed flushes share one log line, so a lasting fault does not flood the log.
        var line = Assert.Single(log.Lines);
        Assert.Contains(reporter.FilePath, line);
        Assert.Equal(2, reporter.PendingCount);
    }

    [Fact]
    public void A_world_reports_to_its_data_folder_by_default()
    {
        using var world = new TestWorld();

        world.World.Services.Analytics.Report("level_start", new[] { P("level", 0) });
        world.World.Services.Analytics.Flush();

        string path = Path.Combine(world.World.DataDirectory!, JsonLinesAnalyticsReporter.FileName);
        // Read straight after Flush with no wait, so this world's reporter has to write before
        // Flush returns.
        Assert.Equal("{\"event\":\"level_start\",\"params\":{\"level\":0}}", File.ReadAllText(path).TrimEnd());
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(10L)]
    [InlineData(50L)]
    public void An_append_on_a_full_disk_leaves_only_whole_lines_and_the_events_wait(long freeBytes)
    {
        using var folder = new TempFolder();
        var disk = new FaultyDisk();
        var log = new LogBook(false);
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, log, disk);
        reporter.Report("a", Array.Empty<KeyValuePair<string, object>>());
        reporter.Flush();
        // Space runs out only after the first event is on disk, so the failing append meets
        // content that has to survive.
        disk.FreeBytes = freeBytes;

        reporter.Report("level_finish", new[] { P("level", 1), P("result", "win") });
        reporter.Report("level_start", new[] { P("level", 2) });
        reporter.Flush();

        // The first waiting line is 60 characters before its newline, so even 50 free bytes cannot
        // hold it. Whatever part of it was written has to be taken back.
        Assert.Equal(new[] { "{\"event\":\"a\",\"params\":{}}" }, File.ReadAllLines(reporter.FilePath));
        Assert.EndsWith("\n", File.ReadAllText(reporter.FilePath), StringComparison.Ordinal);
        Assert.Equal(2, reporter.PendingCount);
        Assert.Contains(reporter.FilePath, Assert.Single(log.Lines));

        disk.FreeBytes = long.MaxValue;
        reporter.Flush();
        // The line already there plus the two events that waited.
        Assert.Equal(3, File.ReadAllLines(reporter.FilePath).Length);
    }

    /// <summary>
    /// The first case has a whole line before the torn one, which must survive; in the second
    /// nothing is whole, so the file is cut back to empty. wholeLines is the number that survives.
    /// </summary>
    [Theory]
    [InlineData("{\"event\":\"a\",\"params\":{}}\n{\"event\":\"lev", 1)]
    [InlineData("{\"event\":\"lev", 0)]
    public void A_torn_last_line_from_an_earlier_run_is_cut_back_with_one_log_line(string onDisk, int wholeLines)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(JsonLinesAnalyticsReporter.FileName), onDisk);
        var log = new LogBook(false);
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, log);

        reporter.Report("b", Array.Empty<KeyValuePair<string, object>>());
        reporter.Flush();
        reporter.Report("c", Array.Empty<KeyValuePair<string, object>>());
        reporter.Flush();

        var lines = File.ReadAllLines(reporter.FilePath);
        // Events b and c add two lines. Had b been appended to the torn text, the two would have
        // merged into one line that does not parse.
        Assert.Equal(wholeLines + 2, lines.Length);
        foreach (var line in lines)
            System.Text.Json.JsonDocument.Parse(line).Dispose();
        // The second flush finds the file already mended, so it has nothing more to log.
        Assert.Contains("torn", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_torn_line_longer_than_one_read_is_cut_back_whole()
    {
        using var folder = new TempFolder();
        string whole = "{\"event\":\"a\",\"params\":{}}\n";
        // The tail holds over 10,000 characters without a newline, so the end of the last whole
        // line lies further back than that. A search that gave up early would leave part of the
        // tail behind.
        File.WriteAllText(folder.File(JsonLinesAnalyticsReporter.FileName), whole + "{\"event\":\"" + new string('x', 10_000));
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, new LogBook(false));

        reporter.Report("b", Array.Empty<KeyValuePair<string, object>>());
        reporter.Flush();

        Assert.Equal(whole + "{\"event\":\"b\",\"params\":{}}\n", File.ReadAllText(reporter.FilePath));
    }
}
