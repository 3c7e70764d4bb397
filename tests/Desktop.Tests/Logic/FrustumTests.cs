using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class FrustumTests
{
    // A camera at the origin looking down -z (GL), 90 degrees wide, seeing from 0.1 to 100.
    private static readonly Frustum View = Frustum.From(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1f, 0.1f, 100f));

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]     // behind
    [InlineData(30f, 0f, -10f, 0.5f, false)]   // far off to the side
    [InlineData(10.5f, 0f, -10f, 1f, true)]    // straddling the right edge still counts
    [InlineData(0f, 0f, -150f, 10f, false)]    // beyond the far plane
    [InlineData(0f, 0f, -105f, 10f, true)]
    public void Spheres_are_kept_unless_wholly_outside(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Bounds_follow_the_largest_scale_of_a_model_matrix()
    {
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateTranslation(3, 2, -7));

        Frustum.Bounds(model, 0.5f, out var centre, out float radius);

        Assert.Equal(new Vector3(3, 2, -7), centre);
        Assert.Equal(2f, radius, 4);
    }
}
