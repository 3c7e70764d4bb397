using Slowfire.Desktop.App;
using Slowfire.Engine;

if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine("Slowfire needs a display: DISPLAY is not set.");
    return 1;
}
var world = new World(new WorldOptions { DataDirectory = DataFolder.Resolve(null) });
// The window first: the game reads the monitor's refresh rate and the window size while its scene wakes up.
using var host = new DesktopHost(world) { SlowMotion = new GameSlowMotion(world) };
GameScene.Build(world);
host.Run();
return 0;
