/*
 * Runs the save probe as a child process, ends it by a kill or lets it return by itself, and then
 * opens the same data folder from this process to see what reached the disk. Probe builds the
 * start information, and its mode argument picks what the child does. Each test owns a temporary
 * folder, and the child has to be gone before that folder is read.
 */
using System.Diagnostics;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Core;

public sealed class KilledProcessTests
{
    private const int KillTrials = 40;

    private static ProcessStartInfo Probe(string mode, string folder)
    {
        // The probe is an assembly run by the dotnet host, so its path must be the first argument,
        // ahead of the mode and folder. Redirected streams require UseShellExecute to be false.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveProbeProgram).Assembly.Location);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        return start;
    }

    [Fact]
    public void Saves_killed_at_any_moment_lose_nothing_and_the_next_start_leaves_no_temporary_file()
    {
        // The fixed seed repeats the same sequence of counts on each run, though the exact moment
        // of a kill still depends on timing.
        var random = new Random(10);
        using var folder = new TempFolder();
        // The saved number outlives a trial, so a child killed early is still measured against the
        // last number read before it.
        int lost = 0, corrupt = 0, staleAfterStart = 0, saved = 0;
        for (var trial = 0; trial < KillTrials; trial++)
        {
            using (var child = Process.Start(Probe(SaveProbeProgram.SaveLoop, folder.Path))!)
            {
                // Let a few saves land, then kill wherever the next one happens to be.
                var wanted = random.Next(1, 12);
                // Next(1, 12) gives 1 to 11 lines. A null line means the child closed its output,
                // which ends the wait early.
                for (var i = 0; i < wanted && child.StandardOutput.ReadLine() is { } line; i++)
                {
                    saved = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }

                child.Kill();
                // Kill does not wait for the end, and a child still writing would disturb the
                // check below.
                child.WaitForExit();
            }

            var restart = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false });
            var onDisk = restart.Settings.GetInt("lvl", 0);
            // The disk may be ahead, since the child can save again after the last line read: with
            // 7 read, 8 on disk passes and 6 counts as lost.
            lost += onDisk < saved ? 1 : 0;
            corrupt += restart.Log.Lines.Any(l => l.Contains("corrupt", StringComparison.Ordinal)) ? 1 : 0;
            staleAfterStart += Directory.GetFiles(folder.Path, "*.tmp").Length;
        }

        Assert.Equal((0, 0, 0), (lost, corrupt, staleAfterStart));
        // Without this, children that never printed a number would pass the check above.
        Assert.True(saved > 0);
    }

    [Fact]
    public void A_win_survives_the_process_being_killed_straight_after()
    {
        using var folder = new TempFolder();
        using (var child = Process.Start(Probe(SaveProbeProgram.WinAndWait, folder.Path))!)
        {
            // The child exits on its own (closing its output) if it cannot reach a win.
            var line = child.StandardOutput.ReadLine();
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // Checked after the kill, so a wrong line does not leave the child running.
            Assert.Equal("won 1", line);
            Assert.NotEqual(0, child.ExitCode);
        }

        using var resumed = new GameHarness(dataDirectory: folder.Path);
        Assert.Equal(1, resumed.SavedLevel);
        Assert.Equal(1, resumed.Levels.GetCurrentLevelIndex);
    }

    [Fact]
    public void A_save_handed_to_the_writer_as_the_process_ends_is_written_and_the_idle_writer_lets_it_end()
    {
        using var folder = new TempFolder();
        using (var child = Process.Start(Probe(SaveProbeProgram.SaveAndReturn, folder.Path))!)
        {
            // A writer thread that held the process open after writing would hang the child here.
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the process did not end");
            Assert.Equal(0, child.ExitCode);
        }

        var restart = new World(new WorldOptions { DataDirectory = folder.Path, LogToConsole = false });
        Assert.Equal(SaveProbeProgram.SavedBeforeReturning, restart.Settings.GetInt("lvl", 0));
    }
}
