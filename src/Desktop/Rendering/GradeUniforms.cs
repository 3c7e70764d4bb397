using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>Where a graded shader keeps the grade and the window size it reads the vignette against.</summary>
internal readonly struct GradeUniforms
{
    private readonly Shader shader;
    private readonly int grade, screenSize;

    public GradeUniforms(Shader shader)
    {
        this.shader = shader;
        grade = GetShaderLocation(shader, "grade");
        screenSize = GetShaderLocation(shader, "screenSize");
    }

    public void Set(in GradeLook look, int width, int height)
    {
        SetShaderValue(shader, grade, look.AsUniform, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
    }
}
