namespace Slowfire.Engine;

/// <summary>Queries on the current world's physics.</summary>
public static class Physics
{
    /// <summary>True when a ray from <paramref name="origin"/> meets a non-trigger collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var world = World.Current ?? throw new InvalidOperationException("Physics.Raycast needs a current world (World.Enter or World.Step).");
        return world.Physics.Raycast(origin, direction, out hit, maxDistance);
    }
}
