/*
 * Checks the content loader from two sides: the files embedded in the game, and small JSON files
 * built in memory. GameContent.Load takes a list of path and text pairs, so a test can feed it one
 * broken file without touching the disk. Failures surface as ContentException, whose message opens
 * with the file path, then the JSON path of the bad value, then what was expected. The tests
 * compare only the opening or a fragment of that message, so the rest of the wording can change
 * freely.
 */
namespace Slowfire.Game.Tests.Content;

public sealed class ContentTests
{
    [Fact]
    public void Every_shipped_file_loads_and_every_level_has_what_play_needs()
    {
        var content = GameContent.Load(GameContent.EmbeddedFiles());

        Assert.True(content.LevelTemplates.Count >= 3);
        foreach (var template in content.LevelTemplates)
        {
            // Reads the level from the template itself, so a missing reference shows up without
            // starting a game.
            var level = template.GetComponent<Level>();
            Assert.NotNull(level);
            Assert.NotNull(level.GetGround);
            Assert.True(level.GetGround.Transform.LocalScale.Z > 0f, template.Name);
            Assert.NotNull(level.GetUnfreeze);
        }
    }

    [Fact]
    public void Levels_are_played_in_file_name_order()
    {
        var files = GameContent.EmbeddedFiles();
        var content = GameContent.Load(files);

        // The expected order comes from the loader's own file list for the levels folder, so
        // adding a level needs no change here; only the first name is fixed by hand.
        var expected = new List<string>();
        foreach (var file in content.Files(GameContent.LevelsFolder))
        {
            expected.Add(file.AssetName);
        }

        Assert.Equal("01_first_steps", expected[0]);
        Assert.Equal(expected.Count, content.LevelTemplates.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            // Compares by reference: looking a level up by name must give the very object held in
            // the ordered list, not an equal copy.
            Assert.Same(content.Template(expected[i]), content.LevelTemplates[i]);
        }
    }

    /// <summary>
    /// Each row gives a path, its text and the opening of the message. The folder in the path
    /// decides which rules apply, so the same kind of slip is tried on levels, templates and
    /// materials. Text cut off in the middle has no place inside the document to point at and is
    /// reported at the root, "$". The last row shows that a highlight alone is not enough: color is
    /// required.
    /// </summary>
    [Theory]
    [InlineData("levels/09_bad.json", """{ "name": "Bad", "components": [ { "type": "Level", "_nope": 1 } ] }""", "levels/09_bad.json: $.components[0]._nope:")]
    [InlineData("levels/09_bad.json", """{ "name": "Bad", "children": [ { "template": "nowhere" } ] }""", "levels/09_bad.json: $.children[0].template:")]
    [InlineData("levels/09_bad.json", """{ "name": "Bad" }""", "levels/09_bad.json: $.components: a Level component")]
    [InlineData("templates/crate.json", """{ "name": "Crate", "components": [ { "type": "MeshRenderer", "Mesh": 3 } ] }""", "templates/crate.json: $.components[0].Mesh:")]
    [InlineData("templates/crate.json", "{ \"name\": \"Crate\",\n  \"children\": [ ", "templates/crate.json: $:")]
    [InlineData("materials/rust.json", """{ "color": "rusty" }""", "materials/rust.json: $.color: a colour")]
    [InlineData("materials/rust.json", """{ "color": "#ff 000" }""", "materials/rust.json: $.color: a colour")]
    [InlineData("materials/rust.json", """{ "colour": "#ff0000" }""", "materials/rust.json: $.colour:")]
    [InlineData("materials/rust.json", """{ "highlight": "#ff0000" }""", "materials/rust.json: $.color:")]
    public void A_broken_file_names_the_file_the_place_and_what_was_expected(string path, string json, string start)
    {
        var error = Assert.Throws<ContentException>(() => GameContent.Load([new ContentFile(path, json)]));

        Assert.StartsWith(start, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Templates_load_in_the_order_their_references_need_and_a_circle_is_reported()
    {
        // a_box comes first both in the list and by name, yet it is built on z_base, so loading in
        // the given order would fail to find its base.
        var ordered = GameContent.Load(
        [
            new ContentFile("templates/a_box.json", """{ "name": "Box", "template": "z_base", "position": [1, 0, 0] }"""),
            new ContentFile("templates/z_base.json", """{ "name": "Base", "components": [ { "type": "MeshRenderer", "Mesh": "box" } ] }"""),
        ]);
        // a_box declares no components of its own, so a MeshRenderer here can only have come from
        // z_base.
        Assert.NotNull(ordered.Template("a_box").GetComponent<MeshRenderer>());

        // A needs b and b needs a, so no load order exists; the loader has to stop with an error
        // instead of following the references for ever.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(
        [
            new ContentFile("templates/a.json", """{ "name": "A", "template": "b" }"""),
            new ContentFile("templates/b.json", """{ "name": "B", "template": "a" }"""),
        ]));
        Assert.Contains("reaches itself", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_and_a_template_may_not_share_a_name()
    {
        // Levels and templates are looked up through the same Template method by file name, so
        // "room" in both folders would be ambiguous. The error is reported against the level file,
        // although both are named room.json.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(
        [
            new ContentFile("templates/room.json", """{ "name": "Room" }"""),
            new ContentFile("levels/room.json", """{ "name": "Room", "components": [ { "type": "Level" } ] }"""),
        ]));

        Assert.StartsWith("levels/room.json: $:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Materials_read_all_three_toon_colours()
    {
        // Only color and shade are given. The missing highlight takes the value of color, and the
        // eight-digit shade with a final ff equals the six-digit form, because full alpha is the
        // default.
        var content = GameContent.Load([new ContentFile("materials/sea.json", """{ "color": "#102030", "shade": "#000000ff" }""")]);

        var sea = content.Material("sea");
        Assert.Equal(Color.FromHex("#102030"), sea.Color);
        Assert.Equal(Color.FromHex("#102030"), sea.GetColor(Material.HighlightProperty));
        Assert.Equal(Color.FromHex("#000000"), sea.GetColor(Material.ShadeProperty));
    }
}
