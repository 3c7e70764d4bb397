using System.Globalization;

namespace Slowfire.Game.Tests.Harness;

/// <summary>
/// Small level templates for tests of the level row: a Level with a ground, a spawn point and the shipped exit
/// gate, and nothing else. Each is named so a copy tells which template it came from.
/// </summary>
public static class LevelFixtures
{
    /// <summary><paramref name="count"/> empty levels named Fixture_0, Fixture_1, ...</summary>
    public static List<GameObject> Empty(int count, float groundScaleZ = 2f)
    {
        var templates = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            templates.Add(Load(Name(i), groundScaleZ));
        }

        return templates;
    }

    public static string Name(int index) => "Fixture_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The fixture level's JSON; the spawn sits one unit in, the gate near the far end.</summary>
    public static string Json(string name, float groundScaleZ) => $$"""
        {
          "name": "{{name}}",
          "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Spawn" },
                            "unfreeze": { "ref": "Gate" } } ],
          "children": [
            { "name": "Ground", "position": [0, -0.5, {{F(groundScaleZ * 5f)}}], "scale": [1, 1, {{F(groundScaleZ)}}] },
            { "name": "Spawn", "position": [0, 0, 1] },
            { "name": "Gate", "template": "gate", "position": [0, 0, {{F((groundScaleZ * 10f) - 2f)}}] }
          ]
        }
        """;

    /// <summary><paramref name="count"/> levels like the empty ones, each with one hostage off to the side, named Hostage_0, ...</summary>
    public static List<GameObject> WithHostage(int count)
    {
        var templates = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var name = "Hostage_" + i.ToString(CultureInfo.InvariantCulture);
            templates.Add(TemplateLoader.Load(name + ".json", HostageJson(name), GameContent.Shared.Registry));
        }

        return templates;
    }

    private static string HostageJson(string name) => $$"""
        {
          "name": "{{name}}",
          "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Spawn" },
                            "unfreeze": { "ref": "Gate" }, "_characters": [ { "ref": "Hostage" } ] } ],
          "children": [
            { "name": "Ground", "position": [0, -0.5, 10], "scale": [1, 1, 2] },
            { "name": "Spawn", "position": [0, 0, 1] },
            { "name": "Hostage", "template": "hostage", "position": [3, 0, 8], "rotation": [0, 180, 0] },
            { "name": "Gate", "template": "gate", "position": [0, 0, 18] }
          ]
        }
        """;

    public static GameObject Load(string name, float groundScaleZ = 2f)
        => TemplateLoader.Load(name + ".json", Json(name, groundScaleZ), GameContent.Shared.Registry);

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
