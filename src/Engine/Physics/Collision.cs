namespace Slowfire.Engine;

/// <summary>A contact that began this physics step, seen from the object receiving it.</summary>
public sealed class Collision
{
}
