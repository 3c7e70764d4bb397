/*
 * Publishes the game for linux-x64 into a fresh folder, checks which files came out, then starts
 * it in an environment stripped of outside help and waits for the line that reports its first
 * frame. Output arrives through event handlers on other threads: they collect the text under a
 * lock for the failure messages, and one of them sets the event the test waits on.
 */
using System.Diagnostics;
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>The build a player gets: published for this machine, started from its folder alone.</summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedGameTests
{
    [Fact]
    public void The_published_linux_game_starts_from_its_folder_and_draws_its_first_frame()
    {
        // On any other system the test returns early and counts as passed, since the linux-x64
        // build could not be run there.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return;
        using var folder = new TempFolder();
        var publish = Run("dotnet", ["publish", Path.Combine(RepoFolder.Root(), "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-o", folder.Path, "--nologo"], null, 600_000);
        Assert.True(publish.ExitCode == 0, $"dotnet publish failed:\n{publish.Output}");

        // Nothing but the folder: the game file and raylib's native library.
        Assert.True(File.Exists(folder.File("Slowfire")), "No game file in the published folder.");
        Assert.True(File.Exists(folder.File("libraylib.so")), "raylib's library is not beside the game.");
        // A loose managed library here would mean that the game's code is not all packed into the
        // game file.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.dll"));

        string data = folder.File("data");
        // Started from the root folder, so a file looked up relative to the working directory
        // instead of the game's own folder is not found by luck.
        var game = new ProcessStartInfo(folder.File("Slowfire")) { WorkingDirectory = "/", RedirectStandardOutput = true, RedirectStandardError = true };
        game.ArgumentList.Add("--data");
        game.ArgumentList.Add(data);
        // No system fonts and no .NET install in sight: the game carries what it needs.
        game.Environment["FONTCONFIG_FILE"] = "/dev/null";
        // Points at a folder without a .NET runtime, so a build that still needs an installed one
        // fails to start.
        game.Environment["DOTNET_ROOT"] = folder.Path;
        game.Environment["PATH"] = "/usr/bin:/bin";
        using var process = new Process { StartInfo = game };
        var drawn = new ManualResetEventSlim();
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            // Both streams append to one StringBuilder from their own callbacks, and it is not
            // made for use by several threads at once.
            lock (output)
                output.AppendLine(e.Data);
            if (e.Data == DesktopHost.FirstFrameLine)
                drawn.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (output)
                output.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // False after a minute without the line. A game that dies at once also takes the full
        // minute, as only the line sets the event.
        bool sawFrame = drawn.Wait(60_000);
        // The game would run on after its first frame, so it is ended by force and its exit code
        // is not checked.
        if (!process.HasExited)
            process.Kill();
        // Without a timeout, this also waits until both redirected streams are read to their end,
        // so the message below holds all the output.
        process.WaitForExit();

        lock (output)
            Assert.True(sawFrame, $"The published game never drew a frame:\n{output}");
    }

    private static (int ExitCode, string Output) Run(string file, string[] args, string? workingDirectory, int timeoutMs)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory ?? "" };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // On a timeout the whole tree goes, since dotnet publish starts child processes that could
        // keep the output pipes open. The killed process then has a non-zero exit code, which the
        // caller reports as a failed publish.
        if (!process.WaitForExit(timeoutMs))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (output)
            return (process.HasExited ? process.ExitCode : -1, output.ToString());
    }
}
