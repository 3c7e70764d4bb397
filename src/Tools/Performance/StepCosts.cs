using System.Globalization;

namespace Slowfire.Tools.Performance;

/// <summary>
/// What went into a world step's time, in milliseconds: the game's thread on a CPU, compiling code (on a CPU or
/// waiting), waiting for a CPU the machine gave to other work, and the runtime's pauses for garbage collection.
/// </summary>
internal readonly record struct StepCosts(double OnCpuMs, double CompilingMs, double WaitingForCpuMs, double GcPauseMs)
{
    public static StepCosts operator +(StepCosts a, StepCosts b) =>
        new(a.OnCpuMs + b.OnCpuMs, a.CompilingMs + b.CompilingMs, a.WaitingForCpuMs + b.WaitingForCpuMs, a.GcPauseMs + b.GcPauseMs);

    public static StepCosts operator -(StepCosts a, StepCosts b) =>
        new(a.OnCpuMs - b.OnCpuMs, a.CompilingMs - b.CompilingMs, a.WaitingForCpuMs - b.WaitingForCpuMs, a.GcPauseMs - b.GcPauseMs);

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"on a CPU {OnCpuMs:0.0}, compiling {CompilingMs:0.0}, waiting for a CPU {WaitingForCpuMs:0.0}, GC {GcPauseMs:0.0}");
}
