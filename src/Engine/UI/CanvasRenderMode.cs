namespace Slowfire.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene, laid out on the screen.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the scene, placed by the canvas object's transform.</summary>
    WorldSpace,
}
