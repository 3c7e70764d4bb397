using System.Globalization;
using System.Text;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Combat;

/// <summary>
/// A small walled test level, built from JSON snippets: a 12 x 30 floor, side walls, the spawn point near the
/// start and the gate at the far end, plus whatever a test adds. <see cref="Open"/> runs it in the main scene.
/// </summary>
internal sealed class CombatArena
{
    private readonly List<string> children = [];
    private readonly List<string> characters = [];
    private readonly List<string> bombs = [];
    private readonly List<string> chains = [];
    private readonly List<string> ballChains = [];

    public CombatArena Wall(string name, Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        children.Add($$"""
            { "name": "{{name}}", "tag": "{{tag}}", "position": {{V(centre)}}, "scale": {{V(size)}},
              "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] }, { "type": "MeshRenderer", "Mesh": "box" } ] }
            """);
        return this;
    }

    /// <summary>A character from a shipped template; <paramref name="characterFields"/> overrides its Character.</summary>
    /// <remarks><paramref name="components"/> and <paramref name="children"/> are extra JSON entries of those lists.</remarks>
    public CombatArena Character(
        string name, string template, Vector3 position, float yaw = 0, string characterFields = "", string components = "", string children = "")
    {
        var fields = characterFields.Length > 0 ? ", " + characterFields : "";
        var more = components.Length > 0 ? ", " + components : "";
        this.children.Add($$"""
            { "name": "{{name}}", "template": "{{template}}", "position": {{V(position)}}, "rotation": [0, {{F(yaw)}}, 0],
              "components": [ { "type": "Character"{{fields}} }{{more}} ], "children": [ {{children}} ] }
            """);
        characters.Add(name);
        return this;
    }

    /// <summary>Any node; <paramref name="list"/> names the level list it joins ("bombs", "chains", "balls"), if any.</summary>
    public CombatArena Node(string name, string json, string? list = null)
    {
        children.Add(json);
        (list switch
        {
            "bombs" => bombs,
            "chains" => chains,
            "balls" => ballChains,
            null => null,
            _ => throw new ArgumentOutOfRangeException(nameof(list), list, "bombs, chains or balls"),
        })?.Add(name);
        return this;
    }

    public GameObject Build(string name = "Arena")
    {
        var json = $$"""
            {
              "name": "{{name}}",
              "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Spawn" },
                                "unfreeze": { "ref": "Gate" }, "_characters": {{Refs(characters)}}, "_bombs": {{Refs(bombs)}},
                                "_chains": {{Refs(chains)}}, "_ballChains": {{Refs(ballChains)}} } ],
              "children": [
                { "name": "Ground", "scale": [1, 1, 3], "children": [
                  { "name": "Floor", "position": [0, -0.5, 5], "scale": [12, 1, 10],
                    "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] } ] } ] },
                { "name": "Spawn", "position": [0, 0, 1] },
                { "name": "Gate", "template": "gate", "position": [0, 0, 28] }{{Children()}}
              ]
            }
            """;
        return TemplateLoader.Load(name + ".json", json, GameContent.Shared.Registry);
    }

    /// <summary>The main scene playing three copies of this arena; the first is current.</summary>
    public GameHarness Open() => new(levels: [Build(), Build(), Build()]);

    private string Children()
    {
        var text = new StringBuilder();
        foreach (var child in children)
        {
            text.Append(",\n").Append(child);
        }

        return text.ToString();
    }

    private static string Refs(List<string> names)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < names.Count; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append("{ \"ref\": \"").Append(names[i]).Append("\" }");
        }

        return text.Append(']').ToString();
    }

    internal static string V(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    internal static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
