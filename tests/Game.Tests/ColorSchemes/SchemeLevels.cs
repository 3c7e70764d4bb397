/*
 * Builds level templates from JSON text, so that colour tests can run on a level whose parts have
 * known names. Plain and WithOverrides both go through Load and differ in the extra fields put
 * into the Level component.
 */
namespace Slowfire.Game.Tests.ColorSchemes;

/// <summary>Small level templates with two walls, a floor and a gate, for watching colours change.</summary>
internal static class SchemeLevels
{
    public const string OverrideWall = "scheme_slate_wall";
    public const string OverrideFloor = "scheme_olive_floor";

    public static GameObject Plain(string name) => Load(name, string.Empty);

    public static GameObject WithOverrides(string name, bool wall, bool floor)
    {
        // Each fragment opens with a comma because it is pasted after the last field of the Level
        // component. A wall override gives , "_overrideWallMaterial": { "asset":
        // "scheme_slate_wall" } and two false flags give the same level as Plain.
        var fields = (wall ? $", \"_overrideWallMaterial\": {{ \"asset\": \"{OverrideWall}\" }}" : string.Empty)
            + (floor ? $", \"_overrideFloorMaterial\": {{ \"asset\": \"{OverrideFloor}\" }}" : string.Empty);
        return Load(name, fields);
    }

    /// <summary>
    /// Copies the row into a new array, so a test can keep stepping and advancing while it holds
    /// the levels of one moment.
    /// </summary>
    public static Level[] LevelsOf(LevelManager levels) => [.. levels.Levels];

    private static GameObject Load(string name, string extraLevelFields)
    {
        // Each ref must match a child name below. The name goes in unescaped, so a quote in it
        // would break the JSON.
        var json = $$"""
        {
          "name": "{{name}}",
          "components": [
            { "type": "Level", "unfreeze": { "ref": "Gate" }, "_ground": { "ref": "Ground" },
              "_playeSpawnPoint": { "ref": "Spawn" },
              "_walls": [ { "ref": "WallLeft" }, { "ref": "WallRight" } ],
              "_floor": [ { "ref": "Ground" } ]{{extraLevelFields}} }
          ],
          "children": [
            { "name": "Ground", "scale": [1, 1, 3],
              "components": [ { "type": "MeshRenderer", "Mesh": "plane", "SharedMaterial": { "asset": "scheme_mint_floor" } } ] },
            { "name": "Spawn", "position": [0, 0, 2] },
            { "name": "WallLeft", "position": [-4, 1, 15], "scale": [1, 2, 30],
              "components": [ { "type": "MeshRenderer", "Mesh": "box", "SharedMaterial": { "asset": "scheme_mint_wall" } } ] },
            { "name": "WallRight", "position": [4, 1, 15], "scale": [1, 2, 30],
              "components": [ { "type": "MeshRenderer", "Mesh": "box", "SharedMaterial": { "asset": "scheme_mint_wall" } } ] },
            { "name": "Gate", "template": "gate", "position": [0, 0, 26] }
          ]
        }
        """;
        return TemplateLoader.Load(name + ".json", json, GameContent.Shared.Registry);
    }
}
