namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The kinds of draw a frame can hold, each a program or GL state of its own: llvmpipe makes a shader's code for
/// the state it is drawn with at its first draw, so the first frame that holds a kind pays for it unless the kind
/// was drawn before, unseen. A blurred frame draws its scene into a texture of another format than the window's,
/// for which the code is made again: a kind counts apart there.
/// </summary>
[Flags]
internal enum DrawnParts
{
    None = 0,
    FacetedMeshes = 1 << 0,
    CurvedMeshes = 1 << 1,
    Figures = 1 << 2,
    Outlines = 1 << 3,
    Bullets = 1 << 4,
    Trails = 1 << 5,
    Glows = 1 << 6,
    SceneShapes = 1 << 7,
    SceneText = 1 << 8,
    OverlayShapes = 1 << 9,
    OverlayText = 1 << 10,
    All = (1 << 11) - 1,
}
