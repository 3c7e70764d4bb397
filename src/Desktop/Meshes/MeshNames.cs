/*
 * Holds the lower-case strings that stand for meshes, as compile-time constants, so that they can
 * serve as case labels and a misspelt name fails to build instead of failing at a lookup.
 */
namespace Slowfire.Desktop.Meshes;

/// <summary>The mesh names scene renderers may ask for.</summary>
internal static class MeshNames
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
    /// <summary>
    /// The one value of two words: they are joined by an underscore, so lower-casing the C# name
    /// would not give it.
    /// </summary>
    public const string ChainLink = "chain_link";
    public const string Ball = "ball";
    public const string Bullet = "bullet";
    public const string Pizza = "pizza";
    public const string Rocket = "rocket";
    public const string Hat = "hat";
    public const string Moustache = "moustache";
    public const string Pants = "pants";
    public const string Arrow = "arrow";
    public const string Character = "character";
}
