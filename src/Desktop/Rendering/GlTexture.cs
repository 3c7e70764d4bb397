using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slowfire.Desktop.Rendering;

/// <summary>The few GL texture settings raylib does not expose.</summary>
internal static partial class GlTexture
{
    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int ClampToBorder = 0x812D;
    private const int BorderColor = 0x1004;
    private const int DepthComponent16 = 0x81A5;
    private const int DepthComponent = 0x1902;
    private const int UnsignedShort = 0x1403;
    private const int UnpackRowLength = 0x0CF2;
    private static readonly float[] FarthestDepth = [1f, 1f, 1f, 1f];

    /// <summary>
    /// A square 16-bit depth texture: half the memory of raylib's 24-bit one, so software GL writes and reads the
    /// shadow map faster, and still fine steps (under 2 mm) across the sun's short depth range.
    /// </summary>
    public static uint LoadDepth16(int size)
    {
        // A texture of its own, not raylib's 24-bit one made over: software GL allocates and clears each storage.
        GenTextures(1, out uint id);
        Rlgl.EnableTexture(id);
        TexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, IntPtr.Zero);
        Rlgl.DisableTexture();
        return id;
    }

    /// <summary>
    /// Lets a depth texture be read as a shadow sampler: the comparison and a 2x2 blend come free, and beyond its
    /// edges it reads as farthest, so nothing there is in shadow.
    /// </summary>
    public static void MakeShadowSampler(uint depthTexture)
    {
        Rlgl.EnableTexture(depthTexture);
        TexParameter(Texture2D, CompareMode, CompareRefToTexture);
        TexParameter(Texture2D, CompareFunc, LessOrEqual);
        TexParameter(Texture2D, MinFilter, Linear);
        TexParameter(Texture2D, MagFilter, Linear);
        TexParameter(Texture2D, WrapS, ClampToBorder);
        TexParameter(Texture2D, WrapT, ClampToBorder);
        TexParameterFloats(Texture2D, BorderColor, FarthestDepth);
        Rlgl.DisableTexture();
    }

    /// <summary>Reads a square 16-bit depth texture back, rows from the bottom; waits until GL has drawn it.</summary>
    public static unsafe void ReadDepth16(uint texture, ushort[] into)
    {
        Rlgl.EnableTexture(texture);
        fixed (ushort* texels = into)
            GetTexImage(Texture2D, 0, DepthComponent, UnsignedShort, (IntPtr)texels);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Writes one rectangle of a square 16-bit depth texture from a whole map held in memory. A row of an even
    /// width is whole words, so the unpack alignment, whatever it is, adds no padding.
    /// </summary>
    public static unsafe void UploadDepth16(uint texture, ushort[] map, int size, TexelRect rect)
    {
        Rlgl.EnableTexture(texture);
        PixelStore(UnpackRowLength, size);
        fixed (ushort* texels = map)
            TexSubImage2D(Texture2D, 0, rect.X0, rect.Y0, rect.Width, rect.Height, DepthComponent, UnsignedShort, (IntPtr)(texels + rect.Y0 * size + rect.X0));
        PixelStore(UnpackRowLength, 0);
        Rlgl.DisableTexture();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(int target, int level, int format, int type, IntPtr pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, IntPtr pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void PixelStore(int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, out uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameterfv")]
    private static partial void TexParameterFloats(int target, int name, float[] values);
}
