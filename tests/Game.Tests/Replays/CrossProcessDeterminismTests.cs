/*
 * Plays one seeded run in three child processes and once in this one, and requires identical text
 * from all four. The children are started before any output is read, so they can run at the same
 * time.
 */
using System.Diagnostics;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Replays;

public sealed class CrossProcessDeterminismTests
{
    [Fact]
    public void One_seeded_run_gives_the_same_checksums_in_fresh_processes_whatever_their_identity_hashes()
    {
        // Each child hands out a different number of identity hashes before it plays, as start-up work would.
        int[] shifts = [0, 7, 1000];
        var children = new Process[shifts.Length];
        for (var i = 0; i < shifts.Length; i++)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // The test assembly itself is the program: the dotnet host runs it, and the first
            // argument selects the seeded run.
            start.ArgumentList.Add(typeof(SaveProbeProgram).Assembly.Location);
            foreach (var argument in new[] { SeededRun.Command, "8", "8", "20", shifts[i].ToString(System.Globalization.CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(argument);
            }

            children[i] = Process.Start(start)!;
        }

        var outputs = new string[shifts.Length];
        for (var i = 0; i < shifts.Length; i++)
        {
            // Reading to the end comes before waiting; a child blocked on a full output pipe would
            // otherwise never exit.
            outputs[i] = children[i].StandardOutput.ReadToEnd();
            children[i].WaitForExit();
            Assert.Equal(0, children[i].ExitCode);
            children[i].Dispose();
        }

        var inProcess = string.Join(Environment.NewLine, SeededRun.Play(8, 8, 20)) + Environment.NewLine;
        // Shows that the run reached second 20, so equal but shortened outputs cannot pass.
        Assert.Contains("t=20 ", outputs[0], StringComparison.Ordinal);
        Assert.All(outputs, output => Assert.Equal(inProcess, output));
    }
}
