using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

internal static class ShaderLoader
{
    /// <summary>Compiles a shader or fails naming it: a broken shader would otherwise draw nothing, silently.</summary>
    public static Shader Load(string name, string? vertex, string? fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader))
            throw new InvalidOperationException($"The {name} shader did not compile; the GL log above says why.");
        return shader;
    }
}
