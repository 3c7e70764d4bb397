namespace Slowfire.Engine;

/// <summary>The platform services of one world.</summary>
public sealed class Services
{
    internal Services(World world) => _ = world;
}
