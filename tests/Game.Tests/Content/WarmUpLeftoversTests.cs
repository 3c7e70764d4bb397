/*
 * Checks the clean-up of warm-up folders left in a temporary directory. Each test works inside its
 * own TempFolder and passes the current time in, so the age of a folder is exact and does not
 * depend on when the test runs.
 */
namespace Slowfire.Game.Tests.Content;

public class WarmUpLeftoversTests
{
    private static readonly DateTime Now = new(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Only_warm_up_folders_left_for_over_an_hour_are_removed()
    {
        using var temp = new TempFolder();
        // Three folders separate the two conditions: the first has the prefix and is old, the
        // second has the prefix but is recent, the third is old but lacks the prefix. Only the
        // first meets both.
        string left = Folder(temp, WarmUpLeftovers.Prefix + "left", Now - TimeSpan.FromDays(3));
        string running = Folder(temp, WarmUpLeftovers.Prefix + "running", Now - TimeSpan.FromMinutes(1));
        string someoneElses = Folder(temp, "other-old-folder", Now - TimeSpan.FromDays(3));

        int removed = WarmUpLeftovers.Remove(temp.Path, Now);

        Assert.Equal(1, removed);
        Assert.False(Directory.Exists(left));
        Assert.True(Directory.Exists(running));
        Assert.True(Directory.Exists(someoneElses));
    }

    [Fact]
    public void A_missing_temp_folder_removes_nothing_and_throws_nothing()
    {
        using var temp = new TempFolder();

        Assert.Equal(0, WarmUpLeftovers.Remove(Path.Combine(temp.Path, "gone"), Now));
    }

    private static string Folder(TempFolder temp, string name, DateTime lastWritten)
    {
        string folder = Path.Combine(temp.Path, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{}");
        // Must come after the file is written, because creating a file inside a folder updates the
        // folder's own write time and would make it look new.
        Directory.SetLastWriteTimeUtc(folder, lastWritten);
        return folder;
    }
}
