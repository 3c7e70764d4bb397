using Slowfire.Desktop.Meshes;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class MeshLibraryTests
{
    // Start-up makes the meshes on a worker while the window opens; a start refused meanwhile frees them with no
    // GL context anywhere, where freeing GL objects would crash the process.
    [Fact]
    public async Task Meshes_made_on_a_worker_hold_their_vertices_and_are_freed_without_a_window()
    {
        var meshes = await Task.Run(() => new MeshLibrary());

        Assert.False(meshes.IsUploaded);
        for (int id = 0; id < meshes.Count; id++)
        {
            Assert.True(meshes[id].VertexCount > 0, $"Mesh {id} has no vertices.");
            Assert.True(meshes.Radius(id) > 0f, $"Mesh {id} has no size.");
        }
        meshes.Dispose();
        Assert.Equal(0, meshes.Count);
    }

    // Curved meshes are drawn as figures of one part, placed by the first joint's matrix: a vertex tagged with any
    // other part would be placed by a matrix nobody set. Only the whole figures carry other parts.
    [Fact]
    public unsafe void Every_mesh_but_the_whole_figures_has_all_its_vertices_in_part_0()
    {
        using var meshes = new MeshLibrary();
        var figures = meshes.HumanoidParts;

        for (int id = 0; id < meshes.Count; id++)
        {
            if (id == figures.Figure || id == figures.Hull || id == figures.Caster)
                continue;
            var mesh = meshes[id];
            for (int v = 0; v < mesh.VertexCount; v++)
                Assert.True(mesh.TexCoords[v * 2] == 0f, $"Mesh {id}, vertex {v}, is in part {mesh.TexCoords[v * 2]}.");
        }
        Assert.Contains(1f, Parts(meshes[figures.Figure]));
    }

    private static unsafe HashSet<float> Parts(Raylib_cs.Mesh mesh)
    {
        var parts = new HashSet<float>();
        for (int v = 0; v < mesh.VertexCount; v++)
            parts.Add(mesh.TexCoords[v * 2]);
        return parts;
    }
}
