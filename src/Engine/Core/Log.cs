namespace Slowfire.Engine;

/// <summary>Writes to the current world's debug log.</summary>
public static class Log
{
    public static void Write(string line) =>
        (World.Current ?? throw new InvalidOperationException("No current world.")).Log.Write(line);
}
