using Slowfire.Tools;

namespace Slowfire.Game.Tests.Harness;

/// <summary>A tool command run as its entry point runs it, with what it printed to each stream.</summary>
public static class ToolRun
{
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
