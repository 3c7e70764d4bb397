using Microsoft.Win32.SafeHandles;

namespace Slowfire.Tools.Performance;

/// <summary>
/// How long the thread that made this has run on a CPU, and how long it has waited, ready to run, for the machine to
/// give it one: a step's time less its time on a CPU is the machine's other work or a wait, not the game's work.
/// Read from Linux's thread clock and scheduler statistics; elsewhere both read 0.
/// </summary>
internal sealed class ThreadCpuTimes : IDisposable
{
    private const string ThisThreadsStatistics = "/proc/thread-self/schedstat";

    // The handle stays bound to the thread that opened it, whichever thread reads it later.
    private readonly SafeFileHandle? statistics;
    private readonly byte[] buffer = new byte[96];

    public ThreadCpuTimes()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(ThisThreadsStatistics)) return;
        try
        {
            statistics = File.OpenHandle(ThisThreadsStatistics);
        }
        catch (IOException)
        {
            statistics = null;
        }
    }

    public bool Available => statistics is not null;

    /// <summary>Milliseconds on a CPU and waiting for one, since the thread began, by the thread that made this.</summary>
    /// <remarks>
    /// The statistics' own time on a CPU moves only at the scheduler's ticks, some milliseconds apart; the thread's
    /// clock is read to the nanosecond. The wait is counted each time the thread is given a CPU, so it is whole by the
    /// time the thread reads it.
    /// </remarks>
    public (double OnCpuMs, double WaitingMs) Read()
    {
        if (statistics is null || !ThreadCpuClock.TryReadMs(out double onCpuMs)) return (0, 0);
        int read = RandomAccess.Read(statistics, buffer, 0);
        return (onCpuMs, Field(buffer.AsSpan(0, read), 1) / 1e6);
    }

    /// <summary>
    /// The line's number at <paramref name="index"/>, in nanoseconds: "time on a CPU, time waiting for one, time
    /// slices"; 0 where the line has no such number.
    /// </summary>
    internal static long Field(ReadOnlySpan<byte> line, int index)
    {
        int field = 0;
        long value = 0;
        bool inNumber = false;
        foreach (byte b in line)
        {
            if (b is >= (byte)'0' and <= (byte)'9')
            {
                if (field == index) value = (value * 10) + (b - '0');
                inNumber = true;
            }
            else if (inNumber)
            {
                if (field == index) return value;
                field++;
                inNumber = false;
            }
        }

        return field == index ? value : 0;
    }

    public void Dispose() => statistics?.Dispose();
}
