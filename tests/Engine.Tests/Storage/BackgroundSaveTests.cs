/*
 * Checks that SettingsStore with inBackground set saves without holding up its caller. Each Set
 * call changes the value in memory and asks for a save, and requests made during a write are
 * merged. Only after Flush or WaitUntilWritten can a test rely on the disk or on FailedSaves.
 * Saved values are read back through a second store on the same folder, which knows only what
 * reached the disk.
 */
namespace Slowfire.Engine.Tests.Storage;

public class BackgroundSaveTests
{
    [Fact]
    public void A_save_returns_while_the_disk_is_still_busy_and_is_on_disk_after_the_flush()
    {
        using var folder = new TempFolder();
        var disk = new HeldDisk();
        var store = new SettingsStore(folder.Path, new LogBook(false), disk, inBackground: true);

        store.SetInt("lvl", 12);

        // SetInt has returned while the disk is still held; after Release this check would race
        // with the writer.
        Assert.False(File.Exists(folder.File(SettingsStore.FileName)));
        disk.Release();
        store.Flush();
        Assert.Equal(12, new SettingsStore(folder.Path, new LogBook(false)).GetInt("lvl"));
        Assert.Equal(0, store.FailedSaves);
    }

    [Fact]
    public void Saves_made_while_one_is_being_written_leave_the_newest_values_on_disk_in_fewer_writes()
    {
        using var folder = new TempFolder();
        var disk = new HeldDisk();
        var store = new SettingsStore(folder.Path, new LogBook(false), disk, inBackground: true);

        for (int level = 1; level <= 20; level++) store.SetInt("lvl", level);
        store.SetString("name", "last");
        disk.Release();
        store.Flush();

        var reopened = new SettingsStore(folder.Path, new LogBook(false));
        Assert.Equal(20, reopened.GetInt("lvl"));
        Assert.Equal("last", reopened.GetString("name"));
        // Saved one by one, the 21 Set calls would need 21 writes. At most one write is under way
        // while the others wait, and one more then carries the newest values, hence two at the
        // most.
        Assert.InRange(disk.FilesOpened, 1, 2);
        // Just the settings file may remain, so any temporary file used for writing must be gone.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_background_save_is_counted_and_logged_once_and_the_values_stay_in_memory()
    {
        using var folder = new TempFolder();
        var log = new LogBook(false);
        var disk = new FaultyDisk { ReadOnly = true };
        var store = new SettingsStore(folder.Path, log, disk, inBackground: true);

        store.SetInt("lvl", 5);
        // Ends the first failing save before the next is requested; otherwise the two could merge
        // and count as one failure.
        store.Flush();
        store.SetInt("lvl", 6);
        store.Flush();

        Assert.Equal(2, store.FailedSaves);
        Assert.Equal(6, store.GetInt("lvl"));
        // Each failure is counted, but the log gets a single line for both.
        Assert.Single(log.Lines, line => line.Contains("cannot write", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_failed_background_save_is_counted_as_soon_as_it_failed_without_waiting_for_another_save()
    {
        // The HUD reads the count every frame: a failure must not wait for the next level's save to show.
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path, new LogBook(false), new FaultyDisk { ReadOnly = true }, inBackground: true);

        store.SetInt("lvl", 5);
        // Waiting alone must bring the count up to date, with no Flush or further Set call to
        // collect the result.
        store.WaitUntilWritten();

        Assert.Equal(1, store.FailedSaves);
    }

    [Fact]
    public void Quitting_the_world_leaves_its_last_save_on_disk()
    {
        using var folder = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false, SaveInBackground = true });

        world.Settings.SetInt("lvl", 30);
        // Has to write out the pending save before it returns, because the new store below reads
        // the file at once.
        world.Quit();

        Assert.Equal(30, new SettingsStore(folder.Path, new LogBook(false)).GetInt("lvl"));
    }
}
