using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>The sky gradient's two colours in a post shader: the given sky at the foot, lighter at the top.</summary>
internal readonly struct SkyUniforms
{
    private const float TopLightening = 0.35f;
    private readonly int top, bottom;

    public SkyUniforms(Shader shader)
    {
        top = GetShaderLocation(shader, "skyTop");
        bottom = GetShaderLocation(shader, "skyBottom");
    }

    public void Set(Shader shader, Vector4 sky)
    {
        var lighter = Vector4.Lerp(sky, Vector4.One, TopLightening);
        SetShaderValue(shader, top, new Vector3(lighter.X, lighter.Y, lighter.Z), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, bottom, new Vector3(sky.X, sky.Y, sky.Z), ShaderUniformDataType.Vec3);
    }
}
