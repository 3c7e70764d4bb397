namespace Slowfire.Game.Tests.Checking;

/// <summary>
/// Level files for the checker's tests: the shipped first level (an open walk to the pad past one enemy) and copies
/// of it with one fault each, written into a folder of their own.
/// </summary>
internal static class CheckerLevels
{
    private const string EnemyNode = """{"name": "Enemy1", "template": "enemy", "position": [4, 0, 2], "rotation": [0, 250, 0]}""";

    public static string Good => GameContent.Shared.ReadText("levels/01_first_steps.json");

    /// <summary>The enemy's shot count given as a string.</summary>
    public static string WrongType => Replace(EnemyNode, """{"name": "Enemy1", "template": "enemy", "position": [4, 0, 2], "rotation": [0, 250, 0], "components": [{"type": "Character", "_shotCount": "two"}]}""");

    /// <summary>A hostage standing in the left wall.</summary>
    public static string HostageInAWall => Replace("""[{"ref": "Enemy1"}]""", """[{"ref": "Enemy1"}, {"ref": "Hostage1"}]""")
        .Replace(EnemyNode, EnemyNode + """, {"name": "Hostage1", "template": "hostage", "position": [-6.2, 0, 4], "rotation": [0, 180, 0]}""", StringComparison.Ordinal);

    /// <summary>A wall right across the level in front of the pad.</summary>
    // A wider room, and a shooter far out to the right of the spawn point, beyond the camera's sides.
    public static string ShooterOutOfView => Replace(EnemyNode, """{"name": "Enemy1", "template": "enemy", "position": [11, 0, -5], "rotation": [0, 250, 0]}""")
        .Replace("\"scale\": [1.2, 1, 3]", "\"scale\": [2.4, 1, 3]", StringComparison.Ordinal)
        .Replace("\"position\": [6.25, 1, 0]", "\"position\": [12.25, 1, 0]", StringComparison.Ordinal)
        .Replace("\"scale\": [12, 2, 0.5]", "\"scale\": [24, 2, 0.5]", StringComparison.Ordinal);

    public static string PadWalledOff => Replace(EnemyNode, EnemyNode + """, {"name": "Divider", "position": [0, 1, 10], "scale": [12, 2, 0.5], "components": [{"type": "MeshRenderer", "Mesh": "box", "SharedMaterial": {"asset": "wall"}}, {"type": "BoxCollider", "Size": [1, 1, 1]}]}""");

    /// <summary>The level's exit refers to a child that is not there.</summary>
    public static string MissingReference => Replace("""
        "unfreeze": {"ref": "Gate"}
        """, """
        "unfreeze": {"ref": "Exit"}
        """);

    /// <summary>The good level with a "solution" root key.</summary>
    public static string WithSolution(string solution) => Replace("""
        "name": "level_01_first_steps",
        """, $$"""
        "name": "level_01_first_steps", "solution": {{solution}},
        """);

    private static string Replace(string from, string to)
    {
        var good = Good;
        Assert.Contains(from, good, StringComparison.Ordinal);
        return good.Replace(from, to, StringComparison.Ordinal);
    }
}
