namespace Slowfire.Tools;

/// <summary>
/// The console tools behind one entry point: the first word picks the command, the rest are its arguments.
/// Exit codes: 0 success, 1 the command ran and found a fault, 2 the command line or an input could not be read.
/// </summary>
public static class ToolCommands
{
    private static readonly (string Name, string Usage, Func<string[], TextWriter, TextWriter, int> Run)[] Commands =
    [
        ("check", Checking.CheckCommand.Usage, Checking.CheckCommand.Run),
        ("fuzz", Fuzz.FuzzCommand.Usage, Fuzz.FuzzCommand.Run),
        ("replay", Replays.ReplayCommand.Usage, Replays.ReplayCommand.Run),
        ("record-first-loop", Replays.FirstLoopRecording.Usage, Replays.FirstLoopRecording.Run),
        ("first-frames", Performance.FirstAppearanceRun.Usage, Performance.FirstAppearanceRun.Run),
    ];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            WriteUsage(args.Length == 0 ? error : output);
            return args.Length == 0 ? 2 : 0;
        }

        foreach (var command in Commands)
        {
            if (command.Name == args[0])
            {
                return command.Run(args[1..], output, error);
            }
        }

        error.WriteLine($"slowfire-tools: unknown command '{args[0]}'");
        WriteUsage(error);
        return 2;
    }

    private static void WriteUsage(TextWriter writer)
    {
        writer.WriteLine("usage: dotnet run --project src/Tools -- COMMAND [ARGS...]");
        foreach (var command in Commands)
        {
            writer.WriteLine($"  {command.Usage}");
        }
    }
}
