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
// The levels load and the font rasterises on workers while the window opens here; bad content still ends the
// start before anything is shown or saved.
using var early = StartupWork.Begin(launch);
if (DisplayCheck.Problem(out var checkConnection) is { } noDisplay)
{
    if (ContentProblem(early) is { } bad)
        return Refuse(bad);
    Console.Error.WriteLine(noDisplay);
    return 1;
}
early.WarmUpOnceRead();
early.OpenSoundsOnceRead();
// Kept until the window has its own connection, so the server never finds itself without clients meanwhile.
using (checkConnection)
{
    if (launch.Replay is null)
    {
        try
        {
            early.OpenWindow(launch);
        }
        catch (InvalidOperationException)
        {
            // The host tries once more below, where a failure is logged with the world.
        }
    }
}
if (ContentProblem(early) is { } refused)
{
    if (GameWindow.IsOpen)
    {
        early.Dispose();
        GameWindow.Close();
    }
    return Refuse(refused);
}
var play = early.Setup();
if (launch.Replay is { } recording)
{
    return ReplayWatch.Run(launch, recording, play.Content, early);
}
// Built on a worker while the window's graphics were, for the window's screen; else the host comes first, as the
// game reads the monitor's refresh rate and the window size while its scene wakes up.
var started = early.Game();
var world = started?.World ?? StartedGame.NewWorld(play);
using var signals = new QuitSignals();
try
{
    started?.ThrowIfFailed();
    using var host = new DesktopHost(world, launch, DataFolder.Resolve(launch.DataDirectory), early, started?.FirstRead) { SlowMotion = new GameSlowMotion(world), Signals = signals, FirstFrameRun = started?.FirstFrameRun == true };
    using var run = started is null ? RunRecording.Start(world, play.Content) : started.Recording;
    if (started is null)
        GameScene.Build(world, play.Content);
    host.Run();
    host.FrameLog?.Report(Console.Out);
    return 0;
}
catch (Exception e)
{
    // What the game itself contains never gets here; this is the window or the machine failing.
    world.Log.File?.Append("The game stopped: " + e);
    Console.Error.WriteLine($"slowfire: the game stopped: {e.Message.ReplaceLineEndings(" ")}" + (world.Log.File is { } log ? $" (details in {log.FilePath})" : ""));
    return 1;
}

static ContentException? ContentProblem(StartupWork early)
{
    try
    {
        early.Setup();
        return null;
    }
    catch (ContentException e)
    {
        return e;
    }
}

static int Refuse(ContentException bad)
{
    Console.Error.WriteLine($"slowfire: {bad.Message.ReplaceLineEndings(" ")}");
    return 2;
}
