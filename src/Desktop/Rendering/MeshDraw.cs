using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>One mesh to draw this frame, already in GL space.</summary>
internal struct MeshDraw
{
    public int Mesh;
    public Matrix4x4 Model;
    public Vector4 Highlight;
    public Vector4 Shade;
    public Vector4 Emission;

    /// <summary>0..1: how much the silhouette edge darkens.</summary>
    public float Rim;

    public bool CastShadow;

    /// <summary>A part of a figure: the renderer draws it, outlined, with the whole figure, not on its own.</summary>
    public bool InFigure;

    /// <summary>Set by the renderer: some of it is inside the camera's view.</summary>
    public bool Visible;
}
