/*
 * Builds each named shape in a fresh MeshBuilder and checks whether IsFaceted tells flat-faced
 * meshes from curved ones.
 */
using Slowfire.Desktop.Meshes;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class MeshBuilderTests
{
    // Faceted meshes are lit once per face; a curved one lit that way would lose its smooth shading.
    [Theory]
    [InlineData("box", true)]
    [InlineData("flattened box", true)]
    [InlineData("sphere", false)]
    [InlineData("capsule", false)]
    [InlineData("box beside a sphere", false)]
    public void Only_meshes_of_flat_faces_count_as_faceted(string shape, bool faceted)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box":
                b.Box(Matrix4x4.Identity);
                break;
            case "flattened box":
                // Uneven scaling leaves the six faces flat, so the thin slab must still count.
                b.Box(Matrix4x4.CreateScale(10f, 0.02f, 10f));
                break;
            case "sphere":
                b.Sphere(Matrix4x4.Identity, 6, 8);
                break;
            case "capsule":
                b.Capsule(Matrix4x4.Identity, 0.5f, 2f, 2, 8);
                break;
            default:
                // One curved part makes the whole mesh not faceted, even when a box was added
                // first.
                b.Box(Matrix4x4.Identity);
                b.Sphere(Vector3.UnitX * 2, 0.5f, 4, 6);
                break;
        }

        // Assert.True is used for its message, which names the shape.
        Assert.True(faceted == b.IsFaceted, $"The {shape} should {(faceted ? "" : "not ")}count as faceted.");
    }
}
