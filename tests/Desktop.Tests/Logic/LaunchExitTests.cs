using System.Diagnostics;

namespace Slowfire.Desktop.Tests.Logic;

/// <summary>The game started as a process: what a shell sees from a good or bad command line.</summary>
public sealed class LaunchExitTests
{
    [Theory]
    [InlineData("--help", 0, "usage: slowfire", "")]
    [InlineData("--bogus", 2, "", "slowfire: unknown option '--bogus'")]
    [InlineData("--size 12x34", 2, "", "--size: 12x34 is outside")]
    public void The_command_line_decides_the_exit_status_before_any_window(string line, int status, string stdout, string stderr)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Slowfire.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var arg in line.Split(' '))
            start.ArgumentList.Add(arg);
        // No display: only the command line can end the run here, never a window.
        start.Environment["DISPLAY"] = "";
        start.Environment["WAYLAND_DISPLAY"] = "";

        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(status, process.ExitCode);
        Assert.Contains(stdout, output.ToString(), StringComparison.Ordinal);
        Assert.Contains(stderr, errors, StringComparison.Ordinal);
        if (status == 2)
            Assert.Contains("usage: slowfire", errors, StringComparison.Ordinal);
    }
}
