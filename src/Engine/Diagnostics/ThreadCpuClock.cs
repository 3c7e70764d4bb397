using System.Runtime.InteropServices;

namespace Slowfire.Engine;

/// <summary>
/// The calling thread's time on a CPU, read from Linux's per-thread clock to the nanosecond: a busy machine that
/// takes the core away moves it far less than the wall clock. For measurements only; nothing in the game reads it.
/// </summary>
public static class ThreadCpuClock
{
    private const int ThreadCpuTime = 3;
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Milliseconds the calling thread has run; false where the clock cannot be read.</summary>
    public static bool TryReadMs(out double ms)
    {
        ms = 0;
        if (unavailable) return false;
        try
        {
            if (ClockGetTime(ThreadCpuTime, out var time) == 0)
            {
                ms = ((time.Seconds * 1e9) + time.Nanoseconds) / 1e6;
                return true;
            }
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }

        unavailable = true;
        return false;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
