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
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
