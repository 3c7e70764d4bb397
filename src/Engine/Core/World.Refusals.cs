using System.Diagnostics;

namespace Slowfire.Engine;

public sealed partial class World
{
    /// <summary>Refusals logged with their stack before only every power of two is logged.</summary>
    private const int RefusalsLoggedInFull = 20;

    /// <summary>
    /// Non-finite values the engine refused where they were set, and bodies the physics step left non-finite
    /// that were put back: each is a fault upstream that the game survived.
    /// </summary>
    public int RefusedValues { get; private set; }

    /// <summary>Logs one refused value with the stack that set it; a flood is thinned to every power of two.</summary>
    internal void ReportRefused(string what)
    {
        RefusedValues++;
        if (RefusedValues > RefusalsLoggedInFull && !BitOperations.IsPow2(RefusedValues)) return;
        Log.Write($"Refused {what} ({RefusedValues} so far){Environment.NewLine}{new StackTrace(2, true)}");
    }
}
