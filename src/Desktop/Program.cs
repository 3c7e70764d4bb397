using Slowfire.Desktop.App;
using Slowfire.Desktop.Launch;
using Slowfire.Engine;

LaunchOptions launch;
try
{
    launch = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"slowfire: {e.Message}");
    Console.Error.Write(CommandLine.Usage);
    return 2;
}
if (launch.Help)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}
PlaySetup play;
try
{
    play = PlaySetup.From(launch.LevelsDirectory, DataFolder.Resolve(launch.DataDirectory));
}
catch (ContentException e)
{
    Console.Error.WriteLine($"slowfire: {e.Message}");
    return 2;
}
if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine("Slowfire needs a display: DISPLAY is not set.");
    return 1;
}
// Compiles what the levels' first frames run on a worker while the window opens, so no level starts with a hitch.
CodeWarmUp.Start(play.Content);
var world = new World(new WorldOptions { DataDirectory = play.DataDirectory });
// The window first: the game reads the monitor's refresh rate and the window size while its scene wakes up.
using var host = new DesktopHost(world, launch) { SlowMotion = new GameSlowMotion(world) };
GameScene.Build(world, play.Content);
host.Run();
return 0;
