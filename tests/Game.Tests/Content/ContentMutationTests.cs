/*
 * Takes a shipped level as a JSON tree, damages one spot, writes it back to text and loads it
 * among the other embedded files. Each name in Mutations selects a case in Break, which edits the
 * tree in place and returns the JSON path and a piece of the message the loader must give. The
 * small helpers find children and components by name or type, and their indexes go into the
 * expected path. A control test loads the same level undamaged.
 */
using System.Text.Json.Nodes;

namespace Slowfire.Game.Tests.Content;

/// <summary>
/// The first shipped level, broken one way at a time and loaded with the rest of the shipped content: each break is
/// refused at load with the file, the JSON path and what was expected, never later in play.
/// </summary>
public sealed class ContentMutationTests
{
    /// <summary>
    /// Must match the path of an embedded file exactly, because FindIndex gives -1 otherwise and
    /// indexing the list with it throws.
    /// </summary>
    private const string LevelPath = "levels/01_first_steps.json";
    /// <summary>
    /// The two markers stand in the tree as ordinary strings until the level is written out. They
    /// must not occur in the level itself, since Replace changes every match.
    /// </summary>
    private const string TextMarker = "__beyond_a_double__";
    private const string KeyMarker = "__position_again__";

    /// <summary>
    /// Each name needs a case in Break, which throws on an unknown one. A case whose name is not
    /// listed here is never run.
    /// </summary>
    public static TheoryData<string> Mutations =>
    [
        "position overflowing a float",
        "position far past any level",
        "position beyond a double",
        "rotation overflowing a float",
        "ground scale too large for physics",
        "collider size too large for physics",
        "ground scale of zero",
        "wall scale negative",
        "level without its ground",
        "level without its spawn point",
        "level without its exit gate",
        "unknown mesh name",
        "second child of a referenced name",
        "negative collider size",
        "negative collider radius",
        "negative mass",
        "unknown field",
        "unknown component type",
        "unknown template",
        "text where a number goes",
        "reference to no child",
        "key given twice",
    ];

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_broken_level_is_refused_at_load_naming_the_file_the_path_and_what_was_expected(string mutation)
    {
        var files = GameContent.EmbeddedFiles();
        var index = files.FindIndex(f => f.Path == LevelPath);
        var level = JsonNode.Parse(files[index].Text)!.AsObject();
        // Has to run before the tree is written to text, since it changes level in place.
        var (path, expected) = Break(mutation, level);
        // JsonObject holds neither a key twice nor a number past a double: those go in as text.
        var text = level.ToJsonString().Replace($"\"{TextMarker}\"", "1e400", StringComparison.Ordinal)
            .Replace($"\"{KeyMarker}\"", "\"position\"", StringComparison.Ordinal);
        // Keeps the same path, so the damaged text takes the place of the shipped level instead of
        // being loaded beside it.
        files[index] = new ContentFile(LevelPath, text);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(files));

        Assert.Equal(LevelPath, error.FileName);
        Assert.Equal(path, error.JsonPath);
        // Checks that the message is put together from the same file and path as the two
        // properties, while the wording is looked for in Problem alone.
        Assert.StartsWith($"{LevelPath}: {path}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Problem, StringComparison.Ordinal);
        // A message that passes on the name of a raw .NET exception would tell a level author
        // nothing useful.
        Assert.DoesNotContain("Exception", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_unbroken_level_loads()
    {
        var files = GameContent.EmbeddedFiles();
        var index = files.FindIndex(f => f.Path == LevelPath);
        // Goes through the same parsing and writing as the broken levels, which shows that this
        // round trip alone does not cause their refusal.
        files[index] = new ContentFile(LevelPath, JsonNode.Parse(files[index].Text)!.ToJsonString());

        Assert.NotEmpty(GameContent.Load(files).LevelTemplates);
    }

    /// <summary>
    /// Returns the path where the loader should place the fault, which is not always the spot that
    /// was edited, and a fragment of the expected message.
    /// </summary>
    private static (string Path, string Expected) Break(string mutation, JsonObject level)
    {
        switch (mutation)
        {
            case "position overflowing a float":
                // 1e39 fits a double but not a float, whose largest value is about 3.4e38.
                return SetNumber(level, "Enemy1", "position", 0, 1e39, "fits a float");
            case "position far past any level":
                // 1e9 does fit a float, so this one must be stopped by a limit on coordinates and
                // not by the conversion.
                return SetNumber(level, "Enemy1", "position", 2, 1e9, "expected a coordinate");
            case "position beyond a double":
            {
                var (i, enemy) = Child(level, "Enemy1");
                // Replaced together with its quotes, so the loader reads the bare number 1e400 and
                // not a string.
                enemy["position"]!.AsArray()[1] = TextMarker;
                return ($"$.children[{i}].position[1]", "fits a float");
            }

            case "rotation overflowing a float":
                return SetNumber(level, "Enemy1", "rotation", 1, 1e39, "fits a float");
            case "ground scale too large for physics":
                return SetNumber(level, "Ground", "scale", 0, 1e30, "expected a scale from -10000 to 10000");
            case "collider size too large for physics":
            {
                var (i, ground) = Child(level, "Ground");
                var (_, box) = Component(ground, "BoxCollider");
                box["Size"] = new JsonArray(1e30, 1, 1e30);
                // The path stops at the child here and does not go down to the Size field.
                return ($"$.children[{i}]", "expected colliders at most");
            }

            case "ground scale of zero":
                return SetNumber(level, "Ground", "scale", 2, 0, "expected a scale above 0");
            case "wall scale negative":
                return SetNumber(level, "WallLeft", "scale", 1, -2, "expected a scale above 0");
            case "level without its ground":
                return RemoveLevelField(level, "_ground");
            case "level without its spawn point":
                return RemoveLevelField(level, "_playeSpawnPoint");
            case "level without its exit gate":
                return RemoveLevelField(level, "unfreeze");
            case "unknown mesh name":
            {
                var (i, ground) = Child(level, "Ground");
                var (c, renderer) = Component(ground, "MeshRenderer");
                renderer["Mesh"] = "plane9";
                return ($"$.children[{i}].components[{c}].Mesh", "found 'plane9' (unknown mesh)");
            }

            case "second child of a referenced name":
            {
                // The extra child is valid in itself. What breaks is the reference by name, now
                // ambiguous, so the error is expected at the Level field and not at the new child.
                level["children"]!.AsArray().Add(new JsonObject { ["name"] = "Spawn", ["position"] = new JsonArray(3, 0, 5) });
                var (c, _) = Component(level, "Level");
                return ($"$.components[{c}]._playeSpawnPoint", "expected one child named 'Spawn'");
            }

            case "negative collider size":
            {
                var (i, ground) = Child(level, "Ground");
                var (c, box) = Component(ground, "BoxCollider");
                box["Size"] = new JsonArray(-10, 1, 10);
                return ($"$.children[{i}].components[{c}].Size", "expected a value BoxCollider.Size accepts, found [-10,1,10]");
            }

            case "negative collider radius":
                return AddToEnemy(level, new JsonObject { ["type"] = "CapsuleCollider", ["Radius"] = -0.35 }, "Radius", "expected a value CapsuleCollider.Radius accepts");
            case "negative mass":
                return AddToEnemy(level, new JsonObject { ["type"] = "Rigidbody", ["Mass"] = -1 }, "Mass", "expected a value Rigidbody.Mass accepts");
            case "unknown field":
            {
                var (c, root) = Component(level, "Level");
                root["_grund"] = new JsonObject { ["ref"] = "Ground" };
                return ($"$.components[{c}]._grund", "unknown field '_grund'");
            }

            case "unknown component type":
            {
                var (i, ground) = Child(level, "Ground");
                ground["components"]!.AsArray().Add(new JsonObject { ["type"] = "Boxcollider" });
                // Count is read after the Add, so Count - 1 is the index of the new entry. The
                // type differs from BoxCollider only in the case of one letter, so names must
                // match case.
                return ($"$.children[{i}].components[{ground["components"]!.AsArray().Count - 1}].type", "unknown component 'Boxcollider'");
            }

            case "unknown template":
            {
                var (i, enemy) = Child(level, "Enemy1");
                enemy["template"] = "enemmy";
                return ($"$.children[{i}].template", "(missing template)");
            }

            case "text where a number goes":
            {
                var (i, ground) = Child(level, "Ground");
                ground["scale"]!.AsArray()[0] = "wide";
                return ($"$.children[{i}].scale[0]", "expected a number, found a string");
            }

            case "reference to no child":
            {
                var (c, root) = Component(level, "Level");
                root["_ground"] = new JsonObject { ["ref"] = "Grond" };
                return ($"$.components[{c}]._ground", "found no child 'Grond'");
            }

            case "key given twice":
            {
                var (i, ground) = Child(level, "Ground");
                // The marker keeps its quotes when replaced, giving a second "position" key in the
                // same object. This works only while the shipped Ground has a position of its own.
                ground[KeyMarker] = new JsonArray(0, 0, 0);
                return ($"$.children[{i}].position", "found 'position' again");
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(mutation), mutation, "No such mutation.");
        }
    }

    /// <summary>
    /// Overwrites one axis of a vector the child already has; a missing key throws, so the level
    /// file must spell it out. For Enemy1, position and axis 0 the path is
    /// $.children[i].position[0], with i the child's place in the list.
    /// </summary>
    private static (string, string) SetNumber(JsonObject level, string child, string key, int axis, double value, string expected)
    {
        var (i, node) = Child(level, child);
        var vector = node[key]?.AsArray() ?? throw new InvalidOperationException($"{child} has no {key}.");
        vector[axis] = value;
        return ($"$.children[{i}].{key}[{axis}]", expected);
    }

    private static (string, string) RemoveLevelField(JsonObject level, string field)
    {
        var (c, root) = Component(level, "Level");
        // Remove gives false for a field that was not there. The assertion stops the test at that
        // point, since nothing would have been broken.
        Assert.True(root.Remove(field), field);
        return ($"$.components[{c}].{field}", "found none");
    }

    private static (string, string) AddToEnemy(JsonObject level, JsonObject component, string field, string expected)
    {
        var (i, enemy) = Child(level, "Enemy1");
        // If the enemy's node has no components list, a new one is attached to it. The component
        // goes last, so its index is the final Count - 1.
        var list = enemy["components"] as JsonArray ?? [];
        enemy["components"] = list;
        list.Add(component);
        return ($"$.children[{i}].components[{list.Count - 1}].{field}", expected);
    }

    private static (int Index, JsonObject Node) Child(JsonObject level, string name) => Find(level, "children", "name", name);

    private static (int Index, JsonObject Component) Component(JsonObject node, string type) => Find(node, "components", "type", type);

    /// <summary>
    /// Returns the first entry whose key holds the value, with its index for the JSON path. Entries
    /// without the key compare as null and are passed over.
    /// </summary>
    private static (int Index, JsonObject Entry) Find(JsonObject owner, string list, string key, string value)
    {
        var entries = owner[list]!.AsArray();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i]![key]?.GetValue<string>() == value)
            {
                return (i, entries[i]!.AsObject());
            }
        }

        // A renamed child or component in the shipped level ends up here, so the test fails in its
        // setup with the name it looked for and not with a misleading mismatch.
        throw new InvalidOperationException($"No entry of {list} has {key} '{value}'.");
    }
}
