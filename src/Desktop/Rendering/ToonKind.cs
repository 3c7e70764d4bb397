namespace Slowfire.Desktop.Rendering;

/// <summary>The toon shader's variants, each paying only for what its meshes need.</summary>
internal enum ToonKind
{
    /// <summary>Meshes of flat faces only (boxes, the ground): light per face, shadow per pixel.</summary>
    Faceted,

    /// <summary>Whole figures in one draw, and curved meshes as figures of one part: light found per pixel, with a
    /// darkened silhouette edge where the rim is set.</summary>
    Figure,

    /// <summary>Bullets: one transform per instance, not shadowed.</summary>
    Instanced,
}
