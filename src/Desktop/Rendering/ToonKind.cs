namespace Slowfire.Desktop.Rendering;

/// <summary>The toon shader's variants, each paying only for what its meshes need.</summary>
internal enum ToonKind
{
    /// <summary>Curved meshes: light found per pixel.</summary>
    Smooth,

    /// <summary>Meshes of flat faces only (boxes, the ground): light per face, shadow per pixel.</summary>
    Faceted,

    /// <summary>Figures: smooth, with a darkened silhouette edge.</summary>
    Rim,

    /// <summary>Bullets: one transform per instance, not shadowed.</summary>
    Instanced,
}
