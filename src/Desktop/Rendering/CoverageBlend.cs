using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The scene texture starts clear and keeps in its alpha how much of each pixel something covers; the post pass
/// fills the sky in behind, so the sky costs no pass of its own. Translucent things drawn into the scene blend
/// their colour as usual and add their coverage.
/// </summary>
internal static class CoverageBlend
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int Add = 0x8006;

    /// <summary>Alpha blending that covers what it draws over by its alpha.</summary>
    public static void BeginOver() => Begin(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha);

    /// <summary>Added light: brightens what is there, the sky included, and covers nothing.</summary>
    public static void BeginAdditive() => Begin(SrcAlpha, One, Zero, One);

    private static void Begin(int srcColor, int dstColor, int srcAlpha, int dstAlpha)
    {
        Rlgl.SetBlendFactorsSeparate(srcColor, dstColor, srcAlpha, dstAlpha, Add, Add);
        BeginBlendMode(BlendMode.CustomSeparate);
    }
}
