using Slowfire.Desktop.App;
using Slowfire.Engine;

if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine("Slowfire needs a display: DISPLAY is not set.");
    return 1;
}
var world = new World();
GameScene.Build(world);
using var host = new DesktopHost(world) { SlowMotion = new GameSlowMotion(world) };
host.Run();
return 0;
