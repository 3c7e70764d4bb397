namespace Slowfire.Engine;

/// <summary>
/// The machine's load averages, for reports: they say how far a timing can be trusted. For measurements only.
/// </summary>
public static class MachineLoad
{
    private const string Source = "/proc/loadavg";

    /// <summary>"load 1.20 0.90 0.75" (the last 1, 5 and 15 minutes), or null where the load cannot be read.</summary>
    public static string? Describe()
    {
        try
        {
            if (!File.Exists(Source)) return null;
            var fields = File.ReadAllText(Source).Split(' ');
            return fields.Length >= 3 ? $"load {fields[0]} {fields[1]} {fields[2]}" : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
