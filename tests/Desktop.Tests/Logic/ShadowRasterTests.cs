/*
 * Checks the rasteriser that fills a shadow depth map held as an array of 16-bit values. Each test
 * builds a mesh of boxes, places it in texel space by matrix, draws it into a map from Cleared,
 * then reads single texels or counts the covered ones. Depths 0 to 1 are stored as 0 to 65535,
 * smaller being nearer the light, and texel (x, y) sits at y * Size + x.
 */
using System.Numerics;
using Raylib_cs;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class ShadowRasterTests
{
    private const int Size = 100;

    // A unit box 10 texels across centred on texel (50, 50), its depth scaled to 0.1 about 0.5. A light's view
    // mirrors depth, which turns the box's +z face to the light; without the mirror the -z face is nearest.
    [Theory]
    [InlineData(true, 0.45f)]
    [InlineData(false, 0.55f)]
    public void Only_faces_turned_to_the_sun_leave_their_depth(bool mirrored, float expected)
    {
        using var box = new BuiltMesh(static b => b.Box(Matrix4x4.Identity));
        var depth = Cleared();

        var rect = new ShadowRaster(Size).Draw(depth, box.Mesh, [BoxAt(50f, 0.5f, mirrored)], byPart: false);

        // Ten texels centred on 50 span 45 to 55, so texels 45 to 54 are covered and the rectangle
        // includes both its ends.
        Assert.Equal(new TexelRect(45, 45, 54, 54), rect);
        Assert.Equal(100, Covered(depth));
        // Half the box's depth, 0.05, either side of 0.5 gives 0.45 or 0.55. A difference of one
        // stored step is allowed for rounding.
        Assert.Equal((ushort)(expected * 65535f + 0.5f), depth[50 * Size + 50], 1f);
    }

    [Fact]
    public void The_nearest_depth_stays_whatever_is_drawn_after_it()
    {
        using var box = new BuiltMesh(static b => b.Box(Matrix4x4.Identity));
        var raster = new ShadowRaster(Size);
        var depth = Cleared();

        raster.Draw(depth, box.Mesh, [BoxAt(50f, 0.3f, true)], byPart: false);
        raster.Draw(depth, box.Mesh, [BoxAt(50f, 0.6f, true)], byPart: false);

        // The first box's near face is at 0.3 - 0.05 = 0.25; the second's, at 0.55, must not
        // replace it.
        Assert.Equal((ushort)(0.25f * 65535f + 0.5f), depth[50 * Size + 50], 1f);
    }

    // GL clips what lies beyond the light's near and far planes, and beside the map.
    [Theory]
    [InlineData(50f, 1.2f, 0)]
    [InlineData(50f, -0.2f, 0)]
    [InlineData(-1f, 0.5f, 4 * 10)]
    public void What_lies_outside_the_box_is_not_drawn(float x, float z, int covered)
    {
        using var box = new BuiltMesh(static b => b.Box(Matrix4x4.Identity));
        var depth = Cleared();

        var rect = new ShadowRaster(Size).Draw(depth, box.Mesh, [Matrix4x4.CreateScale(10f, 10f, -0.1f) * Matrix4x4.CreateTranslation(x, 50f, z)], byPart: false);

        // At z 1.2 the box spans 1.15 to 1.25, beyond the far plane. At x -1 it spans -6 to 4,
        // which leaves 4 columns of 10 rows.
        Assert.Equal(covered, Covered(depth));
        Assert.True(rect.X0 >= 0 && rect.Y0 >= 0 && rect.X1 < Size && rect.Y1 < Size, $"{rect} reaches beyond the map.");
    }

    [Fact]
    public void Each_part_follows_its_own_matrix()
    {
        using var parts = new BuiltMesh(static b =>
        {
            b.Part = 0;
            b.Box(Matrix4x4.Identity);
            b.Part = 1;
            b.Box(Matrix4x4.Identity);
        });
        var depth = Cleared();

        new ShadowRaster(Size).Draw(depth, parts.Mesh, [BoxAt(20f, 0.5f, true), BoxAt(80f, 0.5f, true)], byPart: true);

        // The part number picks the matrix. Were both parts drawn with the same one, they would
        // overlap and cover only 100 texels.
        Assert.Equal(200, Covered(depth));
        Assert.NotEqual(ushort.MaxValue, depth[50 * Size + 20]);
        Assert.NotEqual(ushort.MaxValue, depth[50 * Size + 80]);
        Assert.Equal(ushort.MaxValue, depth[50 * Size + 50]);
    }

    /// <summary>
    /// The scale comes first, so the offset stays in texels and is not itself multiplied by 10.
    /// </summary>
    private static Matrix4x4 BoxAt(float x, float z, bool mirrored) =>
        Matrix4x4.CreateScale(10f, 10f, mirrored ? -0.1f : 0.1f) * Matrix4x4.CreateTranslation(x, 50f, z);

    private static ushort[] Cleared()
    {
        var depth = new ushort[Size * Size];
        Array.Fill(depth, ushort.MaxValue);
        return depth;
    }

    private static int Covered(ushort[] depth) => depth.Count(d => d != ushort.MaxValue);

    private sealed class BuiltMesh : IDisposable
    {
        public BuiltMesh(Action<MeshBuilder> build)
        {
            var builder = new MeshBuilder();
            build(builder);
            Mesh = builder.ToMesh();
        }

        public Mesh Mesh { get; }

        /// <summary>
        /// The mesh's arrays are unmanaged memory, which the garbage collector does not free.
        /// </summary>
        public void Dispose() => Raylib.UnloadMesh(Mesh);
    }
}
