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
}
