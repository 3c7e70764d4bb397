using Slowfire.Desktop.App;
using Slowfire.Desktop.Demo;
using Slowfire.Engine;

if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine("Slowfire needs a display: DISPLAY is not set.");
    return 1;
}
var world = new World();
DemoScene.Build(world);
using var host = new DesktopHost(world);
host.Run();
return 0;
