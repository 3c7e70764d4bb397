using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slowfire.Bench;

/// <summary>
/// Time the calling thread has spent running, in ticks of <see cref="Stopwatch.Frequency"/>: a busy machine that
/// takes the core away for a while moves it far less than the wall clock. Where the thread's clock cannot be read,
/// the wall clock.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static long Now()
    {
        if (!unavailable)
        {
            try
            {
                if (clock_gettime(ThreadCpuTime, out var time) == 0)
                    return (long)(((time.Seconds * 1e9) + time.Nanoseconds) * Stopwatch.Frequency / 1e9);
            }
            catch (EntryPointNotFoundException)
            {
            }
            catch (DllNotFoundException)
            {
            }

            unavailable = true;
        }

        return Stopwatch.GetTimestamp();
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
