namespace Slowfire.Engine;

/// <summary>
/// How far content may place things and how big it may make them. Past these the physics cannot work robustly
/// (its broad phase refuses boxes about 1e8 across) and nothing a level needs comes close.
/// </summary>
internal static class ContentLimits
{
    /// <summary>Largest distance from its parent a node may be placed at, on each axis.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Largest scale a node may have on each axis.</summary>
    public const float MaxScale = 10_000f;

    /// <summary>Largest size across a collider may reach once the scales above it are applied.</summary>
    public const float MaxColliderExtent = 1_000_000f;
}
