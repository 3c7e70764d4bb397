using System.Diagnostics;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// Time the calling thread has spent running, in ticks of <see cref="Stopwatch.Frequency"/>: a busy machine that
/// takes the core away for a while moves it far less than the wall clock. Where the thread's clock cannot be read,
/// the wall clock.
/// </summary>
internal static class ThreadClock
{
    public static long Now() =>
        ThreadCpuClock.TryReadMs(out double ms) ? (long)(ms * Stopwatch.Frequency / 1e3) : Stopwatch.GetTimestamp();
}
