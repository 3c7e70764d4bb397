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
    Console.Error.WriteLine($"slowfire: {e.Message.ReplaceLineEndings(" ")}");
    return 2;
}
if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}
// Compiles what the levels' first frames run on a worker while the window opens, so no level starts with a hitch.
CodeWarmUp.Start(play.Content);
if (launch.Replay is { } recording)
    return ReplayWatch.Run(launch, recording, play.Content);
// A fresh seed each run; the recording keeps it.
var world = new World(new WorldOptions { Seed = Random.Shared.Next(), DataDirectory = play.DataDirectory, LogToFile = true, SaveInBackground = true });
using var signals = new QuitSignals();
try
{
    // The window first: the game reads the monitor's refresh rate and the window size while its scene wakes up.
    using var host = new DesktopHost(world, launch, DataFolder.Resolve(launch.DataDirectory)) { SlowMotion = new GameSlowMotion(world), Signals = signals };
    using var run = RunRecording.Start(world, play.Content);
    GameScene.Build(world, play.Content);
    host.Run();
    return 0;
}
catch (Exception e)
{
    // What the game itself contains never gets here; this is the window or the machine failing.
    world.Log.File?.Append("The game stopped: " + e);
    Console.Error.WriteLine($"slowfire: the game stopped: {e.Message.ReplaceLineEndings(" ")}" + (world.Log.File is { } log ? $" (details in {log.FilePath})" : ""));
    return 1;
}
