using System.Diagnostics;
using System.Globalization;

namespace Slowfire.Desktop.App;

/// <summary>
/// For timing start-up: with SLOWFIRE_STARTUP_PROBE=1 the game prints how long after the process started its first
/// frame was drawn, and quits.
/// </summary>
internal static class StartupProbe
{
    public const string Variable = "SLOWFIRE_STARTUP_PROBE";

    /// <summary>True when the probe is on; the time has been printed then.</summary>
    public static bool ReportAndQuit()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
            return false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {SinceProcessStart():0} ms"));
        return true;
    }

    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
