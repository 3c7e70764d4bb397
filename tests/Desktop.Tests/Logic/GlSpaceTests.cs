/*
 * Checks the conversion from game space, where forward is +z, to the renderer's GL space. Two
 * tests project game points through a ScreenProjector and look at the side or the refusal; the
 * third turns an object by a model matrix and compares the two Model overloads. The comparers at
 * the end allow for float rounding.
 */
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class GlSpaceTests
{
    [Theory]
    [InlineData(1f, 2f, 5f, 1, 0)]    // right of the camera's gaze shows right of centre, not mirrored
    [InlineData(-1f, 2f, 5f, -1, 0)]
    [InlineData(0f, 4f, 5f, 0, -1)]   // above shows higher (smaller y, top-left origin)
    [InlineData(0f, 0f, 5f, 0, 1)]
    public void Game_points_land_on_the_screen_side_they_are_on_in_the_game(float x, float y, float z, int sideX, int sideY)
    {
        // The eye is at height 2 and looks along +z, so points with y 2 land on the middle row and
        // points with x 0 on the middle column.
        var eye = new Vector3(0, 2, -5);
        var view = new ViewSetup
        {
            Eye = GlSpace.Point(eye),
            Target = GlSpace.Point(eye + Vector3.UnitZ),
            Up = Vector3.UnitY,
            FieldOfView = 60,
        };
        var projector = new ScreenProjector();
        projector.Set(view, 540, 960);

        Assert.True(projector.Project(new Vector3(x, y, z), out var pixel));

        // 270 and 480 are the middle of 540x960. Rounding to a tenth of a pixel first makes a tiny
        // float error count as 0 and not as a side.
        Assert.Equal(sideX, Math.Sign(MathF.Round(pixel.X - 270, 1)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(pixel.Y - 480, 1)));
    }

    [Fact]
    public void A_point_behind_the_camera_does_not_project()
    {
        var view = new ViewSetup { Eye = Vector3.Zero, Target = GlSpace.Point(Vector3.UnitZ), Up = Vector3.UnitY, FieldOfView = 60 };
        var projector = new ScreenProjector();
        projector.Set(view, 540, 960);
        Assert.False(projector.Project(new Vector3(0, 0, -3), out _));
    }

    [Theory]
    [InlineData(90f, 1f, 0f)]    // a positive yaw turns forward (+z) toward +x
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void A_turned_object_faces_the_same_way_after_conversion(float yaw, float forwardX, float forwardZ)
    {
        var rotation = Rotations.Euler(0, yaw, 0);
        // Vector3.Transform takes row vectors with the translation in the fourth row;
        // GlSpace.Model has it transposed, so it is turned back here.
        var model = Matrix4x4.Transpose(GlSpace.Model(new Vector3(3, 0, 4), rotation, Vector3.One));

        // Subtracting the converted position leaves the direction the nose points in, free of the
        // translation.
        var nose = Vector3.Transform(GlSpace.Point(Vector3.UnitZ), model) - GlSpace.Point(new Vector3(3, 0, 4));

        Assert.Equal(GlSpace.Point(new Vector3(forwardX, 0, forwardZ)), nose, new VectorTolerance(1e-4f));
        // The matrix form agrees with position/rotation/scale.
        var fromMatrix = GlSpace.Model(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(3, 0, 4));
        Assert.Equal(GlSpace.Model(new Vector3(3, 0, 4), rotation, Vector3.One), fromMatrix, new MatrixTolerance(1e-4f));
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance are equal without being identical, so a constant is the hash
        /// that cannot contradict Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class MatrixTolerance(float tolerance) : IEqualityComparer<Matrix4x4>
    {
        public bool Equals(Matrix4x4 a, Matrix4x4 b)
        {
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 4; c++)
                {
                    if (MathF.Abs(a[r, c] - b[r, c]) > tolerance)
                        return false;
                }
            }
            return true;
        }

        public int GetHashCode(Matrix4x4 m) => 0;
    }
}
