using System.Globalization;

namespace Slowfire.Tools.Performance;

/// <summary>
/// What went into a world step's time besides the game's code running, in milliseconds: compiling code on the game's
/// thread, waiting for a CPU the machine gave to other work, and the runtime's pauses for garbage collection.
/// </summary>
internal readonly record struct StepCosts(double CompilingMs, double WaitingForCpuMs, double GcPauseMs)
{
    public static StepCosts operator +(StepCosts a, StepCosts b) =>
        new(a.CompilingMs + b.CompilingMs, a.WaitingForCpuMs + b.WaitingForCpuMs, a.GcPauseMs + b.GcPauseMs);

    public static StepCosts operator -(StepCosts a, StepCosts b) =>
        new(a.CompilingMs - b.CompilingMs, a.WaitingForCpuMs - b.WaitingForCpuMs, a.GcPauseMs - b.GcPauseMs);

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"compiling {CompilingMs:0.0}, waiting for a CPU {WaitingForCpuMs:0.0}, GC {GcPauseMs:0.0}");
}
