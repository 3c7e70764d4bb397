using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class ShadowPassLayersTests
{
    // Start-up makes the layers on a worker before the window exists; layers of another size than the map would
    // read and write past its rows. They are refused before anything is made in GL.
    [Fact]
    public void Layers_made_ahead_for_another_size_of_map_are_refused_naming_them()
    {
        using var meshes = new MeshLibrary();

        var error = Assert.Throws<ArgumentException>(() => new ShadowPass(meshes, 128, HumanoidRig.Joints.Count, madeLayers: new ShadowLayers(64)));

        Assert.Equal("madeLayers", error.ParamName);
    }
}
