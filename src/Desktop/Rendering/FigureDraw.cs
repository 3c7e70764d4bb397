namespace Slowfire.Desktop.Rendering;

/// <summary>
/// One posed figure this frame: its parts are the meshes from <see cref="First"/> on, one per rig joint, and the
/// renderer draws them as one mesh that follows their matrices.
/// </summary>
internal struct FigureDraw
{
    public int First;

    /// <summary>Set by the renderer: some part of it is inside the camera's view.</summary>
    public bool Visible;
}
