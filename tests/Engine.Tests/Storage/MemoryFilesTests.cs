/*
 * Exercises MemoryFiles twice over: underneath the classes that write through it, SettingsStore
 * and JsonLinesAnalyticsReporter, and directly through its own calls. The MemoryFiles instance
 * holds the data, so two stores given the same instance see the same files. Folder only supplies
 * path names, and the first test asserts that no such folder appears on disk.
 */
using System.Text;

namespace Slowfire.Engine.Tests.Storage;

public class MemoryFilesTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "slowfire-memory-files-test");
    private static readonly KeyValuePair<string, object>[] NoParameters = [];

    [Fact]
    public void Settings_saved_into_memory_read_back_in_a_new_store_and_touch_no_disk()
    {
        var files = new MemoryFiles();
        var store = new SettingsStore(Folder, new LogBook(false), files);
        store.SetInt("lvl", 12);
        store.SetString("name", "hero");

        // The new store shares only the files object with the first, so what it reads must have
        // gone through a save.
        var reopened = new SettingsStore(Folder, new LogBook(false), files);

        Assert.Equal(12, reopened.GetInt("lvl"));
        Assert.Equal("hero", reopened.GetString("name"));
        Assert.Equal(0, store.FailedSaves);
        Assert.Empty(files.FilesIn(Folder, "*.tmp"));
        Assert.False(Directory.Exists(Folder));
    }

    [Fact]
    public void Analytics_flushed_into_memory_append_line_after_line()
    {
        var files = new MemoryFiles();
        var reporter = new JsonLinesAnalyticsReporter(Folder, new LogBook(false), files);

        reporter.Report("a", NoParameters);
        reporter.Flush();
        reporter.Report("b", NoParameters);
        reporter.Flush();

        // The second flush adds to the first line instead of replacing it or writing event "a"
        // again, and each event ends in a newline.
        Assert.Equal("{\"event\":\"a\",\"params\":{}}\n{\"event\":\"b\",\"params\":{}}\n",
            Encoding.UTF8.GetString(files.ReadAllBytes(reporter.FilePath)));
    }

    [Fact]
    public void Files_refuse_what_a_disk_refuses()
    {
        var files = new MemoryFiles();
        string a = Path.Combine(Folder, "a.json"), b = Path.Combine(Folder, "b.json");
        using (var stream = files.CreateNew(a)) stream.Write("1"u8);
        files.Copy(a, b);

        // Both a and b exist by now, so creating, moving without overwrite and copying onto them
        // must all fail.
        Assert.Throws<IOException>(() => files.CreateNew(a));
        Assert.Throws<IOException>(() => files.Move(a, b, overwrite: false));
        Assert.Throws<IOException>(() => files.Copy(a, b));
        Assert.Throws<FileNotFoundException>(() => files.ReadAllBytes(Path.Combine(Folder, "missing.json")));
        Assert.Throws<FileNotFoundException>(() => files.Move(Path.Combine(Folder, "missing.json"), a, overwrite: true));

        files.Move(a, b, overwrite: true);
        Assert.False(files.FileExists(a));
        Assert.Equal("1"u8.ToArray(), files.ReadAllBytes(b));
        Assert.Equal(new[] { b }, files.FilesIn(Folder, "*.json"));
        Assert.Empty(files.FilesIn(Path.Combine(Folder, "other"), "*.json"));
    }

    [Fact]
    public void A_file_opened_to_read_and_write_starts_at_its_contents_and_keeps_a_cut()
    {
        var files = new MemoryFiles();
        string path = Path.Combine(Folder, "log.jsonl");
        using (var stream = files.OpenReadWrite(path)) stream.Write("abcdef"u8);

        // Opening an existing file must not empty it: the position is 0 while the length is still
        // 6. Cutting to 3 bytes then leaves "abc".
        using (var stream = files.OpenReadWrite(path))
        {
            Assert.Equal(0, stream.Position);
            Assert.Equal(6, stream.Length);
            stream.SetLength(3);
        }

        Assert.Equal("abc"u8.ToArray(), files.ReadAllBytes(path));
    }
}
