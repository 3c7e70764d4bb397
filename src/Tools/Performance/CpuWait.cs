using Microsoft.Win32.SafeHandles;

namespace Slowfire.Tools.Performance;

/// <summary>
/// How long the thread that made this has waited, ready to run, for the machine to give it a CPU: time that is the
/// machine's other work, not the game's. Read from Linux's scheduler statistics; elsewhere it reads 0.
/// </summary>
internal sealed class CpuWait : IDisposable
{
    private const string ThisThreadsStatistics = "/proc/thread-self/schedstat";

    // The handle stays bound to the thread that opened it, whichever thread reads it later.
    private readonly SafeFileHandle? statistics;
    private readonly byte[] buffer = new byte[96];

    public CpuWait()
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

    /// <summary>Milliseconds waited so far, since the thread began.</summary>
    public double TotalMs
    {
        get
        {
            if (statistics is null) return 0;
            int read = RandomAccess.Read(statistics, buffer, 0);
            return WaitedNanoseconds(buffer.AsSpan(0, read)) / 1e6;
        }
    }

    /// <summary>The second of the line's numbers: "time on a CPU, time waiting for one, time slices", in nanoseconds.</summary>
    internal static long WaitedNanoseconds(ReadOnlySpan<byte> line)
    {
        int field = 0;
        long value = 0;
        bool inNumber = false;
        foreach (byte b in line)
        {
            if (b is >= (byte)'0' and <= (byte)'9')
            {
                if (field == 1) value = (value * 10) + (b - '0');
                inNumber = true;
            }
            else if (inNumber)
            {
                if (field == 1) return value;
                field++;
                inNumber = false;
            }
        }

        return field == 1 ? value : 0;
    }

    public void Dispose() => statistics?.Dispose();
}
