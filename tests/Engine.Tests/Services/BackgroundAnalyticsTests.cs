
/*
 * Checks the reporter with inBackground set, where Flush returns before the events are on disk.
 * WaitUntilWritten blocks until the pending work is over, so the tests call it before they check
 * the outcome. HeldDisk keeps writes waiting until Release, and FaultyDisk refuses them while
 * ReadOnly is set.
 */
namespace Slowfire.Engine.Tests.Services;

public class BackgroundAnalyticsTests
{
    private static readonly KeyValuePair<string, object>[] NoParameters = [];

    [Fact]
    public void A_flush_returns_while_the_disk_is_busy_and_the_events_land_in_order_once_written()
    {
        using var folder = new TempFolder();
        var disk = new HeldDisk();
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, new LogBook(false), disk, inBackground: true);

        reporter.Report("a", NoParameters);
        reporter.Report("b", NoParameters);
        reporter.Flush();
        reporter.Report("c", NoParameters);
        reporter.Flush();

        // Has to be checked before Release, since from then on the file may appear at any moment.
        Assert.False(File.Exists(reporter.FilePath));
        disk.Release();
        reporter.WaitUntilWritten();
        Assert.Equal(new[] { "{\"event\":\"a\",\"params\":{}}", "{\"event\":\"b\",\"params\":{}}", "{\"event\":\"c\",\"params\":{}}" },
            File.ReadAllLines(reporter.FilePath));
        Assert.Equal(0, reporter.PendingCount);
    }

    [Fact]
    public void A_failed_background_append_logs_once_and_keeps_the_events_for_a_later_flush()
    {
        using var folder = new TempFolder();
        var log = new LogBook(false);
        var disk = new FaultyDisk { ReadOnly = true };
        var reporter = new JsonLinesAnalyticsReporter(folder.Path, log, disk, inBackground: true);

        reporter.Report("a", NoParameters);
        reporter.Flush();
        // Lets the first append fail before the second is asked for, so the single log line below
        // covers two separate failures.
        reporter.WaitUntilWritten();
        reporter.Report("b", NoParameters);
        reporter.Flush();
        reporter.WaitUntilWritten();

        Assert.Equal(2, reporter.PendingCount);
        Assert.Single(log.Lines, line => line.Contains("cannot write", StringComparison.Ordinal));
        disk.ReadOnly = false;
        reporter.Flush();
        reporter.WaitUntilWritten();
        // One successful flush writes both events, the one kept since the first failure included.
        Assert.Equal(2, File.ReadAllLines(reporter.FilePath).Length);
        Assert.Equal(0, reporter.PendingCount);
    }

    [Fact]
    public void Quitting_the_world_leaves_its_last_events_on_disk()
    {
        using var folder = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false, SaveInBackground = true });

        world.Services.Analytics.Report("leave", NoParameters);
        world.Services.Analytics.Flush();
        // Nothing here waits for the writer, so Quit itself must finish the pending append before
        // it returns, or the read below could miss the event.
        world.Quit();

        Assert.Equal(new[] { "{\"event\":\"leave\",\"params\":{}}" }, File.ReadAllLines(folder.File(JsonLinesAnalyticsReporter.FileName)));
    }
}
