using System.Diagnostics;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Core;

public sealed class KilledProcessTests
{
    [Fact]
    public void A_win_survives_the_process_being_killed_straight_after()
    {
        var folder = GameHarness.NewDataDirectory();
        try
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(SaveProbeProgram).Assembly.Location);
            start.ArgumentList.Add(SaveProbeProgram.WinAndWait);
            start.ArgumentList.Add(folder);

            using (var child = Process.Start(start)!)
            {
                // The child exits on its own (closing its output) if it cannot reach a win.
                var line = child.StandardOutput.ReadLine();
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                Assert.Equal("won 1", line);
                Assert.NotEqual(0, child.ExitCode);
            }

            using var resumed = new GameHarness(dataDirectory: folder);
            Assert.Equal(1, resumed.SavedLevel);
            Assert.Equal(1, resumed.Levels.GetCurrentLevelIndex);
        }
        finally
        {
            GameHarness.DeleteDataDirectory(folder);
        }
    }
}
