using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Meshes;
using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Scene;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class StartedGameTests
{
    // Start-up runs the world's first frame on the worker that built it, beside the window's graphics. The world
    // must still see that frame once, with no time and no input, as the window's first frame gives it.
    [Fact]
    public void A_game_built_at_start_up_has_run_one_empty_frame_and_the_window_steps_it_from_its_second_frame()
    {
        using var data = new TempFolder();
        var started = StartedGame.Build(PlaySetup.From(null, data.Path), new WindowScreen(540, 960, 60));
        started.ThrowIfFailed();
        var world = started.World;
        using var recording = started.Recording;

        Assert.True(started.FirstFrameRun);
        Assert.Equal(1, world.Time.FrameCount);
        Assert.Equal(0f, world.Time.UnscaledNow);

        using var host = new DesktopHost(world) { FirstFrameRun = started.FirstFrameRun };
        Assert.True(host.RunFrame(HostedGame.Dt));
        Assert.Equal(1, world.Time.FrameCount);
        Assert.True(host.RunFrame(HostedGame.Dt));
        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(HostedGame.Dt, world.Time.UnscaledNow, 4);
    }

    // The worker that ran the first frame also reads it for drawing; the window's first frame draws that reading,
    // and its reader goes on from there, so the bullets it has seen carry over.
    [Fact]
    public void A_game_built_with_the_windows_meshes_hands_the_window_its_first_frame_read_as_a_read_there_gives_it()
    {
        using var data = new TempFolder();
        using var meshes = new MeshLibrary();
        var started = StartedGame.Build(PlaySetup.From(null, data.Path), new WindowScreen(540, 960, 60), Task.FromResult(meshes));
        started.ThrowIfFailed();
        var world = started.World;
        using var recording = started.Recording;
        var firstRead = Assert.IsType<FirstFrameRead>(started.FirstRead);

        using var host = new DesktopHost(world, firstRead: firstRead) { FirstFrameRun = started.FirstFrameRun };
        Assert.True(host.RunFrame(HostedGame.Dt));

        Assert.Equal(1, world.Time.FrameCount);
        Assert.Same(firstRead.Frame, host.Frame);
        Assert.Same(firstRead.Reader, host.Reader);
        var there = new RenderFrame();
        new SceneReader(host.Meshes).Read(world, there);
        Assert.True(there.Meshes.Count > 0);
        Assert.Equal(there.Meshes.Count, host.Frame.Meshes.Count);
        Assert.Equal(there.Figures.Count, host.Frame.Figures.Count);
        Assert.Equal(there.SceneUi.Count, host.Frame.SceneUi.Count);
        // The window here is fitted to the test's screen, not the size the game was built for: the world is
        // resized before its first frame is drawn, and what the reading placed on the screen moves with it.
        for (int i = 0; i < there.SceneUi.Count; i++)
            Assert.Equal((there.SceneUi.Items[i].X, there.SceneUi.Items[i].Y), (host.Frame.SceneUi.Items[i].X, host.Frame.SceneUi.Items[i].Y));
        Assert.Equal(there.View.Eye, host.Frame.View.Eye);
        for (int i = 0; i < there.Meshes.Count; i++)
        {
            Assert.Equal(there.Meshes.Items[i].Mesh, host.Frame.Meshes.Items[i].Mesh);
            Assert.Equal(there.Meshes.Items[i].Model, host.Frame.Meshes.Items[i].Model);
        }

        Assert.True(host.RunFrame(HostedGame.Dt));
        Assert.Equal(2, world.Time.FrameCount);
    }
}
