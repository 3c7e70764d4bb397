/*
 * Sums up a gathered frame as flags, which the renderer compares with those already drawn to tell
 * which kinds are new. Frame trusts the Visible flags on meshes and figures, so visibility must be
 * marked for the current view beforehand. Its conditions mirror the renderer's own draw loops and
 * have to change along with them.
 */
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Rendering;

/// <summary>Which kinds of draw a gathered frame holds, as the renderer draws them.</summary>
internal static class DrawnPartsOf
{
    /// <summary>What is drawn over the scene, straight into the window also in a blurred frame.</summary>
    public const DrawnParts Overlay = DrawnParts.OverlayShapes | DrawnParts.OverlayText;

    public static DrawnParts Frame(RenderFrame frame, MeshLibrary meshes)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(meshes);
        var parts = DrawnParts.None;
        var draws = frame.Meshes.AsSpan();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            // A figure's parts are drawn as one mesh, so they count below and not here.
            if (d.Visible && !d.InFigure)
                parts |= meshes.IsFaceted(d.Mesh) ? DrawnParts.FacetedMeshes : DrawnParts.CurvedMeshes;
        }
        var figures = frame.Figures.AsSpan();
        for (int f = 0; f < figures.Length; f++)
        {
            // Each visible figure is drawn twice, as an outline hull and as a solid, hence both
            // flags.
            if (figures[f].Visible)
                parts |= DrawnParts.Figures | DrawnParts.Outlines;
        }
        // Bullets, trails and sprites carry no visibility mark here: one entry is enough, on
        // screen or not.
        if (frame.Bullets.Count > 0)
            parts |= DrawnParts.Bullets;
        if (frame.Trails.Count > 0)
            parts |= DrawnParts.Trails;
        if (frame.Sprites.Count > 0)
            parts |= DrawnParts.Glows;
        return parts | Ui(frame.SceneUi, DrawnParts.SceneShapes, DrawnParts.SceneText)
            | Ui(frame.OverlayUi, DrawnParts.OverlayShapes, DrawnParts.OverlayText);
    }

    /// <summary>
    /// The caller passes the flags to report, so one walk serves both lists; an empty list gives
    /// None.
    /// </summary>
    private static DrawnParts Ui(DrawList<UiDraw> list, DrawnParts shapes, DrawnParts text)
    {
        var parts = DrawnParts.None;
        var draws = list.AsSpan();
        for (int i = 0; i < draws.Length; i++)
            parts |= draws[i].Kind == UiShapeKind.Text ? text : shapes;
        return parts;
    }
}
