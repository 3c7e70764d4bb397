using System.Numerics;
using Raylib_cs;

namespace Slowfire.Desktop.Rendering;

/// <summary>The part matrices of the figure being drawn, gathered once per figure and pass for the shaders.</summary>
internal sealed class FigureJoints
{
    public FigureJoints(int count)
    {
        Models = new Matrix4x4[count];
        Normals = new Matrix4x4[count];
    }

    /// <summary>Each part's model matrix, in raylib's layout.</summary>
    public Matrix4x4[] Models { get; }

    /// <summary>What raylib would give each part as its normal matrix: the inverse transposed.</summary>
    public Matrix4x4[] Normals { get; }

    /// <summary>Hands <paramref name="shader"/> the part matrices, as the array uniform at <paramref name="location"/>.</summary>
    public unsafe void SetModels(Shader shader, int location)
    {
        Rlgl.EnableShader(shader.Id);
        fixed (Matrix4x4* models = Models)
            Rlgl.SetUniformMatrices(location, models, Models.Length);
    }

    public void Load(ReadOnlySpan<MeshDraw> parts, bool withNormals)
    {
        for (int j = 0; j < Models.Length; j++)
        {
            Models[j] = parts[j].Model;
            if (withNormals)
                Normals[j] = Raymath.MatrixTranspose(Raymath.MatrixInvert(parts[j].Model));
        }
    }
}
