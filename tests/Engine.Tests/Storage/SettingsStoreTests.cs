/*
 * Pins down how SettingsStore keeps ints, floats and strings in one JSON file. Most tests open a
 * store on a fresh TempFolder, set values, then open a second store on the same folder, so a value
 * held only in memory cannot pass. Setters save by themselves, and when a save fails the value
 * still lives on in the store. Unreadable files are kept aside under numbered names, and log lines
 * are counted to show that repeated trouble is reported once.
 */
namespace Slowfire.Engine.Tests.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// Every call makes a new LogBook, so a test counts only the lines of the store it has just
    /// opened. Callers that don't care about the log discard it.
    /// </summary>
    private static SettingsStore Open(string folder, out LogBook log)
    {
        log = new LogBook(echo: false);
        return new SettingsStore(folder, log);
    }

    [Fact]
    public void Every_set_is_on_disk_at_once_and_a_new_store_reads_it_back()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);

        store.SetInt("lvl", 41);
        store.SetFloat("volume", 0.25f);
        // The accented letter and the quotes must survive both the JSON escaping and the file's
        // text encoding.
        store.SetString("name", "Zoë \"quoted\"");
        // No Save call comes before this, so the values are on disk only if each setter wrote
        // them.
        var reopened = Open(folder.Path, out var log);

        Assert.Equal(41, reopened.GetInt("lvl"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"", reopened.GetString("name"));
        Assert.Empty(log.Lines);
        // A single file in the folder also shows that saving left no temporary file beside it.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_data_folder_is_created_on_the_first_save()
    {
        using var folder = new TempFolder();
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = Open(nested, out _);

        store.SetInt("lvl", 3);

        Assert.Equal(3, Open(nested, out _).GetInt("lvl"));
    }

    [Fact]
    public void A_missing_file_gives_the_fallbacks_and_one_log_line()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out var log);

        // Four lookups follow on a store without a file, yet together they may add only one log
        // line.
        Assert.Equal(7, store.GetInt("lvl", 7));
        Assert.Equal(1.5f, store.GetFloat("speed", 1.5f));
        Assert.Equal("x", store.GetString("who", "x"));
        Assert.False(store.HasKey("lvl"));

        var line = Assert.Single(log.Lines);
        Assert.Contains(folder.File(SettingsStore.FileName), line);
    }

    /// <summary>
    /// Each case pairs a file's content with a fragment the log line must contain. Problems inside
    /// the JSON are named by their path, such as $.ints.lvl. 99999999999 is a whole number but lies
    /// beyond the int maximum of 2147483647, so it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"ints\": {\"lvl\": 3}", "not valid JSON")]
    [InlineData("[1, 2]", "$: expected an object, found an array")]
    [InlineData("{\"ints\": {\"lvl\": \"3\"}}", "$.ints.lvl: expected a whole number, found a string")]
    [InlineData("{\"ints\": {\"lvl\": 2.5}}", "$.ints.lvl: expected a whole number, found the number 2.5")]
    [InlineData("{\"ints\": {\"lvl\": 99999999999}}", "$.ints.lvl: expected a whole number")]
    [InlineData("{\"floats\": {\"v\": true}}", "$.floats.v: expected a number, found a boolean")]
    [InlineData("{\"strings\": {\"s\": 1}}", "$.strings.s: expected a string, found the number 1")]
    [InlineData("{\"ints\": []}", "$.ints: expected an object, found an array")]
    [InlineData("{\"levels\": {}}", "$.levels: unknown section")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}", "$.ints.a: the key appears twice")]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"a\": \"b\"}}", "\"a\" is saved as two kinds of value")]
    public void A_corrupt_file_gives_defaults_one_log_line_and_is_kept_aside(string content, string problem)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), content);
        var store = Open(folder.Path, out var log);

        // Nothing is salvaged from a bad file: the cut-off case has lvl 3 in its text, yet the
        // read gives 0.
        Assert.Equal(0, store.GetInt("lvl"));
        // This save puts a good file in place of the bad one, whose text must by then be under the
        // corrupt prefix with number 1.
        store.SetInt("lvl", 5);

        var line = Assert.Single(log.Lines);
        Assert.Contains(folder.File(SettingsStore.FileName), line);
        Assert.Contains(problem, line);
        Assert.Equal(content, File.ReadAllText(folder.File(SettingsStore.CorruptFilePrefix + "1")));
        Assert.Equal(5, Open(folder.Path, out _).GetInt("lvl"));
    }

    [Fact]
    public void Each_corrupt_file_is_kept_aside_and_only_the_newest_few_stay()
    {
        using var folder = new TempFolder();
        // Three more than the limit, so copies 1 to 3 must go and copies 4 to MaxCorruptCopies + 3
        // must stay. Numbers therefore keep rising and are not reused when old copies are dropped.
        int corruptions = SettingsStore.MaxCorruptCopies + 3;
        for (int i = 1; i <= corruptions; i++)
        {
            File.WriteAllText(folder.File(SettingsStore.FileName), $"broken {i}");
            // Each round needs a new store to meet the broken file. Its save leaves a good file,
            // which the next round breaks again.
            Open(folder.Path, out _).SetInt("lvl", i);
        }

        // Both lists are sorted ordinally because the comparison is by position. Ordinal order
        // puts a copy numbered 10 before one numbered 2, which does no harm as long as both sides
        // do the same.
        var kept = Directory.GetFiles(folder.Path, SettingsStore.CorruptFilePrefix + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var newest = Enumerable.Range(corruptions - SettingsStore.MaxCorruptCopies + 1, SettingsStore.MaxCorruptCopies)
            .Select(i => SettingsStore.CorruptFilePrefix + i).Order(StringComparer.Ordinal);
        Assert.Equal(newest, kept);
        Assert.Equal($"broken {corruptions}", File.ReadAllText(folder.File(SettingsStore.CorruptFilePrefix + corruptions)));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_cleared_on_first_use()
    {
        using var folder = new TempFolder();
        Open(folder.Path, out _).SetInt("lvl", 3);
        // Only names that begin with the settings file name and end in .tmp count as leftovers.
        // The unrelated other.tmp must survive the clearing.
        File.WriteAllText(folder.File(SettingsStore.FileName + ".abc12345.xyz.tmp"), "{\"ints\": {");
        File.WriteAllText(folder.File(SettingsStore.FileName + ".q.tmp"), "");
        File.WriteAllText(folder.File("other.tmp"), "not ours");

        var store = Open(folder.Path, out var log);

        Assert.Equal(3, store.GetInt("lvl"));
        // The expected names are written in ordinal order, so this line relies on
        // SettingsStore.FileName sorting after "other.tmp".
        Assert.Equal(new[] { "other.tmp", SettingsStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_value_kept_aside_leaves_a_copy_of_the_file_and_one_log_line()
    {
        using var folder = new TempFolder();
        Open(folder.Path, out _).SetInt("lvl", -5);
        string before = File.ReadAllText(folder.File(SettingsStore.FileName));
        var store = Open(folder.Path, out var log);

        // KeepAside has to come before the SetInt, which overwrites the file. The copy must equal
        // the text read earlier, with -5 still in it.
        store.KeepAside("\"lvl\" = -5");
        store.SetInt("lvl", 0);

        var line = Assert.Single(log.Lines);
        Assert.Contains("\"lvl\" = -5", line);
        Assert.Contains(SettingsStore.CorruptFilePrefix + "1", line);
        Assert.Equal(before, File.ReadAllText(folder.File(SettingsStore.CorruptFilePrefix + "1")));
        Assert.Equal(0, Open(folder.Path, out _).GetInt("lvl"));
    }

    /// <summary>
    /// The cases are a disk with no room, one with room for only 20 bytes, and one with ample room
    /// that refuses writes.
    /// </summary>
    [Theory]
    [InlineData(0L, false)]
    [InlineData(20L, false)]
    [InlineData(long.MaxValue, true)]
    public void A_full_or_read_only_disk_keeps_the_old_file_whole_and_counts_the_failed_save(long freeBytes, bool readOnly)
    {
        using var folder = new TempFolder();
        Open(folder.Path, out _).SetInt("lvl", 7);
        var disk = new FaultyDisk();
        var store = new SettingsStore(folder.Path, new LogBook(false), disk);
        // Reading before the faults are switched on gets 7 loaded, so that what fails afterwards
        // is writing alone.
        Assert.Equal(7, store.GetInt("lvl"));
        disk.FreeBytes = freeBytes;
        disk.ReadOnly = readOnly;

        store.SetInt("lvl", 8);
        bool saved = store.Save();

        Assert.False(saved);
        // One failure comes from the save inside SetInt and one from the explicit Save. The store
        // now answers 8 while the file still says 7.
        Assert.Equal(2, store.FailedSaves);
        Assert.Equal(8, store.GetInt("lvl"));
        Assert.Equal(7, Open(folder.Path, out _).GetInt("lvl"));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);
        store.SetInt("k", 1);

        // Setting the string must also drop the int. With "k" in both sections, the next load
        // would reject the whole file as holding two kinds of value for one key.
        store.SetString("k", "now text");
        var reopened = Open(folder.Path, out var log);

        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("now text", reopened.GetString("k"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Deleting_a_key_is_saved_too()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);
        store.SetInt("lvl", 9);
        store.SetInt("keep", 1);

        // The second key shows that the save after a delete rewrites the remaining values and does
        // not clear the file.
        store.DeleteKey("lvl");
        var reopened = Open(folder.Path, out _);

        Assert.False(reopened.HasKey("lvl"));
        Assert.True(reopened.HasKey("keep"));
    }

    [Fact]
    public void An_unwritable_folder_costs_one_log_line_and_the_values_live_on_in_memory()
    {
        using var folder = new TempFolder();
        // A file where the folder should be: no process, root included, can create the folder there.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "x");
        var store = Open(blocked, out var log);

        store.SetInt("lvl", 1);
        store.SetInt("lvl", 2);
        bool saved = store.Save();

        Assert.False(saved);
        Assert.Equal(2, store.GetInt("lvl"));
        // The first line reports that there was no file to read, the second that writing failed.
        // Three saves fail here, two in SetInt and one in Save, but they share that one line.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("no ", log.Lines[0]);
        Assert.Contains("cannot write", log.Lines[1]);
        Assert.Contains(Path.Combine(blocked, SettingsStore.FileName), log.Lines[1]);
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_leaves_no_temporary_file_behind()
    {
        using var folder = new TempFolder();
        // A folder where the file should be: the temporary file is written but cannot be renamed over it.
        Directory.CreateDirectory(folder.File(SettingsStore.FileName));
        var store = Open(folder.Path, out var log);

        store.SetInt("lvl", 4);

        Assert.Equal(4, store.GetInt("lvl"));
        // GetFiles lists no folders, so the one blocking the rename does not show up. Only a
        // leftover temporary file would break this check.
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.Contains(log.Lines, l => l.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void The_saved_file_is_plain_json_a_person_can_read()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);

        store.SetInt("lvl", 2);
        store.SetFloat("a", 0.5f);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.File(SettingsStore.FileName)));
        Assert.Equal(2, json.RootElement.GetProperty("ints").GetProperty("lvl").GetInt32());
        // 0.5 is exact in both float and double, so the values can be compared without a
        // tolerance.
        Assert.Equal(0.5, json.RootElement.GetProperty("floats").GetProperty("a").GetDouble());
        // The strings section is written even when it holds nothing; GetProperty would throw if it
        // were absent.
        Assert.Empty(json.RootElement.GetProperty("strings").EnumerateObject());
    }

    [Fact]
    public void A_world_keeps_its_settings_in_its_data_folder()
    {
        using var folder = new TempFolder();
        var first = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false });
        first.Settings.SetInt("lvl", 12);

        // The two worlds have only the data folder in common, so 12 must have travelled through
        // the file.
        var second = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false });

        Assert.Equal(12, second.Settings.GetInt("lvl"));
        Assert.True(File.Exists(folder.File(SettingsStore.FileName)));
    }

    /// <summary>
    /// JSON has no number form for NaN or infinity, so such a value has to be refused at the
    /// setter, before it reaches a save.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Only_finite_floats_can_be_saved(float value)
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("v", value));

        Assert.Equal("value", e.ParamName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_key_must_be_named(string? key)
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);

        // ThrowsAny also accepts subclasses, so null may raise ArgumentNullException while an
        // empty key raises a plain ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key!, 1));

        Assert.Equal("key", e.ParamName);
    }
}
