using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FigureMeshTests
{
    // A figure is drawn in one go from this mesh: it must hold every part as built, each vertex tagged with its part.
    [Fact]
    public unsafe void The_whole_figure_mesh_is_every_part_in_rig_order_each_vertex_tagged_with_its_part()
    {
        using var game = new HostedGame();
        var meshes = game.Host.Meshes;
        var parts = meshes.HumanoidParts.Meshes;
        var figure = meshes[meshes.HumanoidParts.Figure];

        int offset = 0;
        int triangles = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = meshes[parts[p]];
            for (int v = 0; v < part.VertexCount; v++)
            {
                int w = offset + v;
                for (int k = 0; k < 3; k++)
                {
                    Assert.Equal(part.Vertices[v * 3 + k], figure.Vertices[w * 3 + k]);
                    Assert.Equal(part.Normals[v * 3 + k], figure.Normals[w * 3 + k]);
                }
                Assert.Equal(p, (int)figure.TexCoords[w * 2]);
            }
            for (int i = 0; i < part.TriangleCount * 3; i++)
                Assert.Equal(part.Indices[i] + offset, figure.Indices[triangles * 3 + i]);
            offset += part.VertexCount;
            triangles += part.TriangleCount;
        }
        Assert.Equal(offset, figure.VertexCount);
        Assert.Equal(triangles, figure.TriangleCount);
    }

    // The outline and the shadow are drawn from figures of fewer sides: each must still place every vertex by a
    // part of the rig, all parts present and in order, or a limb would float off in the outline or the shadow.
    [Theory]
    [InlineData("outline")]
    [InlineData("shadow")]
    public unsafe void A_figure_of_fewer_sides_tags_every_vertex_with_a_part_in_rig_order(string pass)
    {
        using var game = new HostedGame();
        var meshes = game.Host.Meshes;
        int parts = meshes.HumanoidParts.Meshes.Length;
        var hull = meshes[pass == "outline" ? meshes.HumanoidParts.Hull : meshes.HumanoidParts.Caster];

        int previous = 0;
        var seen = new bool[parts];
        for (int v = 0; v < hull.VertexCount; v++)
        {
            int part = (int)hull.TexCoords[v * 2];
            Assert.InRange(part, previous, parts - 1);
            seen[part] = true;
            previous = part;
        }
        Assert.All(seen, Assert.True);
        Assert.True(hull.TriangleCount < meshes[meshes.HumanoidParts.Figure].TriangleCount * 3 / 4,
            $"The {pass} figure has {hull.TriangleCount} triangles against the full figure's {meshes[meshes.HumanoidParts.Figure].TriangleCount}.");
    }

    // Each figure's parts follow it in the frame's mesh list, so the renderer can hand their matrices over at once.
    [Fact]
    public void Every_figure_of_a_frame_names_the_run_of_its_parts()
    {
        using var game = new HostedGame();
        game.Frames(30);
        var frame = game.Host.Frame;
        var partMeshes = game.Host.Meshes.HumanoidParts.Meshes;

        Assert.True(frame.Figures.Count >= 2, $"Only {frame.Figures.Count} figures in the first level's frame.");
        int inFigures = 0;
        foreach (ref readonly var d in frame.Meshes.AsSpan())
            inFigures += d.InFigure ? 1 : 0;
        Assert.Equal(frame.Figures.Count * partMeshes.Length, inFigures);
        foreach (ref readonly var figure in frame.Figures.AsSpan())
        {
            for (int j = 0; j < partMeshes.Length; j++)
            {
                ref readonly var part = ref frame.Meshes[figure.First + j];
                Assert.True(part.InFigure);
                Assert.Equal(partMeshes[j], part.Mesh);
            }
        }
    }
}
