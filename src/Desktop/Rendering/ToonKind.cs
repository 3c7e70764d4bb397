namespace Slowfire.Desktop.Rendering;

/// <summary>The toon shader's variants, each paying only for what its meshes need.</summary>
internal enum ToonKind
{
    /// <summary>Curved meshes: light found per pixel.</summary>
    Smooth,

    /// <summary>Meshes of flat faces only (boxes, the ground): light per face, shadow per pixel.</summary>
    Faceted,

    /// <summary>Whole figures in one draw: smooth, with a darkened silhouette edge.</summary>
    Figure,

    /// <summary>Bullets: one transform per instance, not shadowed.</summary>
    Instanced,
}
