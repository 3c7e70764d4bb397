using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class StartedGameTests
{
    // Start-up runs the world's first frame on the worker that built it, beside the window's graphics. The world
    // must still see that frame once, with no time and no input, as the window's first frame gives it.
    [Fact]
    public void A_game_built_at_start_up_has_run_one_empty_frame_and_the_window_steps_it_from_its_second_frame()
    {
        var data = Directory.CreateTempSubdirectory("slowfire-started-").FullName;
        try
        {
            var started = StartedGame.Build(PlaySetup.From(null, data), new WindowScreen(540, 960, 60));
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
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
