/// <summary>
/// The meshes the game's renderer draws, by the names content gives them. The content loader refuses any other
/// name, and the desktop builds one mesh for each.
/// </summary>
public static class MeshNames
{
    public const string Box = "box";
    public const string Sphere = "sphere";
    public const string Capsule = "capsule";
    public const string Cylinder = "cylinder";
    public const string Plane = "plane";
    public const string Pad = "pad";
    public const string Gun = "gun";
    public const string Bomb = "bomb";
    public const string Tnt = "tnt";
    public const string ChainLink = "chain_link";
    public const string Ball = "ball";
    public const string Bullet = "bullet";
    public const string Pizza = "pizza";
    public const string Rocket = "rocket";
    public const string Hat = "hat";
    public const string Moustache = "moustache";
    public const string Pants = "pants";
    public const string Arrow = "arrow";

    /// <summary>A jointed figure the animator poses, drawn from humanoid parts rather than one mesh.</summary>
    public const string Character = "character";

    public static IReadOnlyList<string> All { get; } =
    [
        Box, Sphere, Capsule, Cylinder, Plane, Pad, Gun, Bomb, Tnt, ChainLink, Ball, Bullet, Pizza, Rocket, Hat, Moustache,
        Pants, Arrow, Character,
    ];
}
