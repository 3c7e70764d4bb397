namespace Slowfire.Tools.Fuzz;

/// <summary>Finds the first object of a world's scene whose position, rotation or scale holds NaN or Infinity.</summary>
internal static class SceneCheck
{
    /// <summary>The path of the first such object, or null when every transform is finite.</summary>
    public static string? FirstNonFinite(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var root in world.Roots)
        {
            if (FirstNonFinite(root.Transform) is { } bad)
            {
                return bad;
            }
        }

        return null;
    }

    private static string? FirstNonFinite(Transform transform)
    {
        if (!Finite.Is(transform.LocalPosition) || !Finite.Is(transform.LocalRotation) || !Finite.Is(transform.LocalScale))
        {
            return $"{ScenePath.Of(transform.GameObject)} at {transform.LocalPosition}, {transform.LocalRotation}, scale {transform.LocalScale}";
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FirstNonFinite(transform.GetChild(i)) is { } bad)
            {
                return bad;
            }
        }

        return null;
    }
}
