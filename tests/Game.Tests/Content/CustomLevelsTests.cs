/*
 * Checks levels loaded from a folder on disk, and where progress for such a folder is saved. Each
 * load test writes variants of the shipped first level into a temporary folder, runs
 * CustomLevels.Load on it and looks at the order, the names or the error. The levels are combined
 * with the shipped templates, so they may use them but may not take their names.
 */
namespace Slowfire.Game.Tests.Content;

public sealed class CustomLevelsTests
{
    /// <summary>
    /// The real first level serves as valid input; tests change it by plain text replacement, so
    /// they depend on the exact spelling in that file.
    /// </summary>
    private static string First => GameContent.Shared.ReadText("levels/01_first_steps.json");

    [Fact]
    public void A_folder_is_played_in_file_name_order_with_the_shipped_templates()
    {
        // b.json is written before a.json, so the expected order can only come from sorting by
        // name. The text file must be skipped, not reported as a broken level.
        using var folder = new TempFolder(("b.json", First.Replace("level_01_first_steps", "second", StringComparison.Ordinal)), ("a.json", First), ("notes.txt", "not a level"));

        var content = CustomLevels.Load(folder.Path);

        Assert.Equal(["level_01_first_steps", "second"], content.LevelTemplates.Select(t => t.Name));
        Assert.Equal([folder.File("a.json"), folder.File("b.json")], content.Levels.Select(l => l.Path));
        Assert.NotNull(content.Template("gate"));
    }

    [Fact]
    public void A_bad_file_in_a_folder_is_named_by_its_path_on_disk()
    {
        // Points the unfreeze reference at an object that does not exist. If the shipped file
        // spaced this text differently, Replace would change nothing, no error would come and the
        // test would fail.
        using var folder = new TempFolder(("a.json", First), ("b.json", First.Replace("\"Gate\"}", "\"Exit\"}", StringComparison.Ordinal)));

        var error = Assert.Throws<ContentException>(() => CustomLevels.Load(folder.Path));

        Assert.Equal(folder.File("b.json"), error.FileName);
        Assert.StartsWith($"{folder.File("b.json")}: $.components[0].unfreeze:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_named_like_a_template_is_refused_by_name()
    {
        using var folder = new TempFolder(("gate.json", First));

        var error = Assert.Throws<ContentException>(() => CustomLevels.Load(folder.Path));

        Assert.StartsWith($"{folder.File("gate.json")}: $: a name of its own, but 'templates/gate.json'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_folder_saves_its_progress_apart_and_one_folder_always_in_the_same_place()
    {
        var root = Path.Combine(Path.GetTempPath(), "data");
        using var one = new TempFolder();
        using var other = new TempFolder();

        var saved = CustomLevels.DataDirectoryFor(root, one.Path);

        // The separator at the end makes sure the result lies inside the subfolder and does not
        // merely start with the same letters.
        Assert.StartsWith(Path.Combine(root, CustomLevels.DataSubfolder) + Path.DirectorySeparatorChar, saved, StringComparison.Ordinal);
        Assert.Equal(saved, CustomLevels.DataDirectoryFor(root, one.Path + Path.DirectorySeparatorChar));
        // Goes up from the folder and back into it, so the path must be normalised before the save
        // location is derived from it.
        Assert.Equal(saved, CustomLevels.DataDirectoryFor(root, Path.Combine(one.Path, "..", Path.GetFileName(one.Path))));
        Assert.NotEqual(saved, CustomLevels.DataDirectoryFor(root, other.Path));
        Assert.NotEqual(root, saved);
    }
}
