using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.App;

/// <summary>
/// What the window draws with: the meshes, the HUD font and the renderer with its shaders. It needs the window
/// but no world, so start-up builds it while the levels are still loading.
/// </summary>
internal sealed class WindowGraphics : IDisposable
{
    private WindowGraphics(MeshLibrary meshes, FontBook fonts, FrameRenderer renderer)
    {
        Meshes = meshes;
        Fonts = fonts;
        Renderer = renderer;
    }

    public MeshLibrary Meshes { get; }

    public FontBook Fonts { get; }

    public FrameRenderer Renderer { get; }

    /// <param name="font">The HUD font already rasterised; null rasterises it here.</param>
    /// <param name="meshes">The meshes already made, not yet uploaded; null makes them here.</param>
    /// <param name="shadowLayers">The shadow map's layers in memory, already made; null makes them here.</param>
    public static WindowGraphics Build(FontRaster? font, MeshLibrary? meshes = null, ShadowLayers? shadowLayers = null)
    {
        meshes ??= new MeshLibrary();
        meshes.Upload();
        var fonts = new FontBook(font);
        return new WindowGraphics(meshes, fonts, new FrameRenderer(meshes, fonts, shadowLayers));
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Fonts.Dispose();
        Meshes.Dispose();
    }
}
