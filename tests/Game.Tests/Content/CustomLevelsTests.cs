namespace Slowfire.Game.Tests.Content;

public sealed class CustomLevelsTests
{
    private static string First => GameContent.Shared.ReadText("levels/01_first_steps.json");

    [Fact]
    public void A_folder_is_played_in_file_name_order_with_the_shipped_templates()
    {
        var folder = NewFolder(("b.json", First.Replace("level_01_first_steps", "second", StringComparison.Ordinal)), ("a.json", First), ("notes.txt", "not a level"));

        var content = CustomLevels.Load(folder);

        Assert.Equal(["level_01_first_steps", "second"], content.LevelTemplates.Select(t => t.Name));
        Assert.Equal([Path.Combine(folder, "a.json"), Path.Combine(folder, "b.json")], content.Levels.Select(l => l.Path));
        Assert.NotNull(content.Template("gate"));
    }

    [Fact]
    public void A_bad_file_in_a_folder_is_named_by_its_path_on_disk()
    {
        var folder = NewFolder(("a.json", First), ("b.json", First.Replace("\"Gate\"}", "\"Exit\"}", StringComparison.Ordinal)));

        var error = Assert.Throws<ContentException>(() => CustomLevels.Load(folder));

        Assert.Equal(Path.Combine(folder, "b.json"), error.FileName);
        Assert.StartsWith($"{Path.Combine(folder, "b.json")}: $.components[0].unfreeze:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_named_like_a_template_is_refused_by_name()
    {
        var folder = NewFolder(("gate.json", First));

        var error = Assert.Throws<ContentException>(() => CustomLevels.Load(folder));

        Assert.StartsWith($"{Path.Combine(folder, "gate.json")}: $: a name of its own, but 'templates/gate.json'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_folder_saves_its_progress_apart_and_one_folder_always_in_the_same_place()
    {
        var root = Path.Combine(Path.GetTempPath(), "data");
        var one = NewFolder();
        var other = NewFolder();

        var saved = CustomLevels.DataDirectoryFor(root, one);

        Assert.StartsWith(Path.Combine(root, CustomLevels.DataSubfolder) + Path.DirectorySeparatorChar, saved, StringComparison.Ordinal);
        Assert.Equal(saved, CustomLevels.DataDirectoryFor(root, one + Path.DirectorySeparatorChar));
        Assert.Equal(saved, CustomLevels.DataDirectoryFor(root, Path.Combine(one, "..", Path.GetFileName(one))));
        Assert.NotEqual(saved, CustomLevels.DataDirectoryFor(root, other));
        Assert.NotEqual(root, saved);
    }

    private static string NewFolder(params (string Name, string Text)[] files)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slowfire-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }

        return folder;
    }
}
