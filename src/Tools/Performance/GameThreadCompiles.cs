using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Slowfire.Tools.Performance;

/// <summary>
/// Listens to the runtime's compiler and keeps every method compiled on one thread (the game's), with how long it
/// took, so a slow first step can be traced to the code it compiled. The runtime hands its events over a little late,
/// so they are placed in levels by their own time stamps, not by when they arrive.
/// </summary>
internal sealed class GameThreadCompiles : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private static readonly string ToolNamespace = typeof(GameThreadCompiles).Namespace!.Split('.')[0] + ".Tools.";

    // Initialised before the base constructor runs, which already announces the sources there are.
    private readonly object gate = new();
    private readonly Dictionary<ulong, (DateTime At, string Name)> started = [];
    private readonly List<Compile> compiles = [];
    private readonly List<(DateTime At, int Level)> levels = [];
    private long threadId = -1;

    public readonly record struct Compile(DateTime At, string Name, double Ms);

    /// <summary>Whether this platform can name the game's thread to the runtime's events.</summary>
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsWindows();

    /// <summary>Listens from now on to compiles on the calling thread.</summary>
    public void ListenToThisThread() => Interlocked.Exchange(ref threadId, OsThreadId());

    /// <summary>Marks the start of a level, to place later compiles in it.</summary>
    public void BeginLevel(int level)
    {
        lock (gate) levels.Add((DateTime.UtcNow, level));
    }

    /// <summary>The compiles kept so far, each with the level it fell in (-1 before the first).</summary>
    public List<(int Level, Compile Compile)> ByLevel()
    {
        lock (gate)
        {
            var placed = new List<(int, Compile)>(compiles.Count);
            foreach (var compile in compiles)
            {
                int level = -1;
                foreach (var (at, index) in levels)
                    if (at <= compile.At) level = index;
                placed.Add((level, compile));
            }

            return placed;
        }
    }

    /// <summary>Per level, the methods compiled on the game's thread and their time, the costliest first.</summary>
    public void Report(TextWriter output, double atLeastMs)
    {
        var byLevel = ByLevel().GroupBy(p => p.Level).OrderBy(g => g.Key);
        foreach (var level in byLevel)
        {
            double total = level.Sum(p => p.Compile.Ms);
            string name = level.Key < 0 ? "before level 1" : $"level {level.Key + 1}";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"compiled on the game's thread, {name}: {level.Count()} methods, {total:0.0} ms"));
            foreach (var (_, compile) in level.Where(p => p.Compile.Ms >= atLeastMs).OrderByDescending(p => p.Compile.Ms))
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {compile.Ms,6:0.00} ms  {compile.Name}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource) EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.OSThreadId != Interlocked.Read(ref threadId) || e.Payload is null || e.PayloadNames is null) return;
        if (e.EventName == "MethodJittingStarted_V1")
        {
            var id = Convert.ToUInt64(Field(e, "MethodID"), CultureInfo.InvariantCulture);
            string name = $"{Field(e, "MethodNamespace")}.{Field(e, "MethodName")}";
            // The bot and this tally run on the game's thread too, but outside the world's step.
            if (name.StartsWith(ToolNamespace, StringComparison.Ordinal)) return;
            lock (gate) started[id] = (e.TimeStamp, name);
        }
        else if (e.EventName is { } n && n.StartsWith("MethodLoadVerbose", StringComparison.Ordinal))
        {
            var id = Convert.ToUInt64(Field(e, "MethodID"), CultureInfo.InvariantCulture);
            lock (gate)
            {
                if (!started.Remove(id, out var start)) return;
                compiles.Add(new Compile(start.At, start.Name, (e.TimeStamp - start.At).TotalMilliseconds));
            }
        }
    }

    private static object? Field(EventWrittenEventArgs e, string name)
    {
        int index = e.PayloadNames!.IndexOf(name);
        return index < 0 ? null : e.Payload![index];
    }

    private static long OsThreadId() =>
        OperatingSystem.IsWindows() ? CurrentThreadIdWindows()
        : OperatingSystem.IsLinux() ? CurrentThreadIdLinux()
        : throw new PlatformNotSupportedException("no OS thread id on this platform");

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int CurrentThreadIdLinux();

    [DllImport("kernel32", EntryPoint = "GetCurrentThreadId")]
    private static extern uint CurrentThreadIdWindows();
}
