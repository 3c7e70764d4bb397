
/*
 * Exercises logging both through a World and through LogFile directly, each test in a temporary
 * folder of its own. The tests cover the short line in memory against the fuller text in the file,
 * rotation by size, logging on in memory when the file cannot be created, and the default of no
 * file at all. Thrown supplies the exception they report.
 */
namespace Slowfire.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void An_error_is_one_short_line_in_the_log_and_has_its_stack_trace_in_the_file()
    {
        using var folder = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false, LogToFile = true });

        world.ReportUnhandled(Thrown());
        world.Log.Write("after");
        // Closed before the file is read back, so that the read sees the finished text.
        world.Log.File!.Dispose();

        Assert.Equal(["Unhandled InvalidOperationException: the crate fell"], world.Log.Lines.Take(1));
        var text = File.ReadAllText(folder.File(LogFile.FileName));
        Assert.Contains("Unhandled InvalidOperationException: the crate fell", text, StringComparison.Ordinal);
        // The message does not contain this method's name, so finding it proves that the stack
        // trace was written.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains(" after\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_is_rotated_past_its_size_and_only_a_few_old_ones_are_kept()
    {
        using var folder = new TempFolder();
        // 1000 lines of at least 67 characters make over 67,000 bytes, more than 16 times the
        // limit, so the log rotates far more often than there are old names to keep.
        var log = new LogFile(folder.Path, maxBytes: 4096);
        for (var i = 0; i < 1000; i++)
            log.Append($"line {i} " + new string('x', 60));
        log.Dispose();

        var files = Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        string[] expected = [LogFile.FileName, LogFile.FileName + ".1", LogFile.FileName + ".2", LogFile.FileName + ".3"];
        Assert.Equal(expected, files);
        // The spare 200 bytes leave room for the one entry that crosses the limit.
        foreach (var file in Directory.GetFiles(folder.Path))
            Assert.True(new FileInfo(file).Length < 4096 + 200, file);
        Assert.Contains("line 999 ", File.ReadAllText(folder.File(LogFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_game_logging_in_memory()
    {
        using var folder = new TempFolder();
        string blocked = folder.File("not-a-folder");
        // With a plain file at the path given as the data directory, no log file can be created
        // beneath it.
        File.WriteAllText(blocked, "x");
        var world = new World(new WorldOptions { DataDirectory = blocked, LogToConsole = false, LogToFile = true });

        world.Log.Write("one");
        world.ReportUnhandled(Thrown());

        Assert.Equal(2, world.Log.Lines.Count);
    }

    [Fact]
    public void A_world_keeps_no_log_file_unless_asked()
    {
        using var folder = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false });

        world.ReportUnhandled(Thrown());

        Assert.Null(world.Log.File);
        Assert.False(File.Exists(folder.File(LogFile.FileName)));
    }

    /// <summary>
    /// Throwing and catching fills in the stack trace, which an exception that was only constructed
    /// lacks.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the crate fell");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
