/*
 * Starts the built game as a child process, waits on its output until the level is running, sends
 * it a signal and then checks its exit code, its last analytics event and its remaining output.
 * The signal goes through libc's kill, because Process.Kill would end the game without giving it a
 * chance to close.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>The game started as a process on the test display: how it ends when the system asks it to.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class GameProcessTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void A_terminate_or_interrupt_signal_closes_the_game_like_esc_and_it_reports_leaving(int signal)
    {
        using var data = new TempFolder();
        using var game = Start(data.Path);
        // The log echo says when the level has started, so "leave" has a level to report.
        string? line;
        // A null line means the game ended its output early; the loop then stops and the assert
        // below fails, rather than the test waiting for ever.
        while ((line = game.StandardOutput.ReadLine()) is not null && line != "StartCurrentLevel")
        {
        }

        Assert.Equal("StartCurrentLevel", line);
        Assert.Equal(0, Kill(game.Id, signal));
        // Reads until the game closes its output, which also keeps it from blocking on a full pipe
        // while it shuts down.
        var rest = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "The game did not close after the signal.");

        Assert.Equal(0, game.ExitCode);
        var events = File.ReadAllLines(data.File(JsonLinesAnalyticsReporter.FileName));
        Assert.Contains("\"result\":\"leave\"", events[^1], StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so an exception printed on the way out fails
        // the test even with exit code 0.
        Assert.DoesNotContain("   at ", rest, StringComparison.Ordinal);
    }

    private static Process Start(string data)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slowfire.dll"));
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        var process = Process.Start(start)!;
        // Nothing is kept from the error stream, but it must be read, or a full pipe could stall
        // the game.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
