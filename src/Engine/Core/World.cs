namespace Slowfire.Engine;

/// <summary>One running game: its scene, clocks and services.</summary>
public sealed partial class World
{
}
