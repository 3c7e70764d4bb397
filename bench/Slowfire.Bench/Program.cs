/*
 * Routes three helper commands by the exact shape of the arguments, each returning before
 * BenchmarkDotNet starts; anything else, even write-icon without a path, goes to the switcher.
 * Main returns void, so exit codes go through Environment.ExitCode.
 */
using BenchmarkDotNet.Running;

namespace Slowfire.Bench;

public static class BenchProgram
{
    public static void Main(string[] args)
    {
        // Not a benchmark: the start-up script times this window against the game's.
        if (args is ["bare-window"])
        {
            BareWindow.Run();
            return;
        }
        if (args is ["draw-shots", .. var shots])
        {
            Environment.ExitCode = DrawShots.Run(shots);
            return;
        }
        if (args is ["write-icon", var path])
        {
            Environment.ExitCode = IconWriter.Run(path);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
