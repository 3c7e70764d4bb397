using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Slowfire.Desktop.Rendering;
using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>
/// For finding hitches in the window: with SLOWFIRE_FRAME_LOG=1 every window frame is timed (the world's step,
/// the reading of the scene, the draw, the present, and of that the methods compiled and the collections on the
/// window's thread), frames run unpaced so a frame's time is its work, and at the end the frames over
/// <see cref="BudgetMs"/> are printed with the level, the stage and what they drew for the first time. Frames are
/// kept in a table made up front, so logging allocates nothing while the game runs.
/// </summary>
internal sealed class FrameLog
{
    public const string Variable = "SLOWFIRE_FRAME_LOG";

    /// <summary>A frame at 120 Hz.</summary>
    public const double BudgetMs = 1000.0 / 120;

    /// <summary>A frame at 60 Hz: over it, a frame is missed at any refresh rate.</summary>
    public const double LongMs = 1000.0 / 60;

    // Enough for every frame of a first loop through the shipped levels, however slow the machine.
    private const int Capacity = 32768;

    private readonly LoggedFrame[] kept = new LoggedFrame[Capacity];
    private int keptCount;
    private int frames;
    private int overBudget;
    private int overLong;
    private double slowestMs;
    private int slowestFrame;
    private long started;
    private long stepped;
    private long read;
    private long prepared;
    private double compiledBefore;
    private double collectedBefore;
    private readonly int[] collectionsBefore = new int[3];

    /// <summary>The log when the environment asks for it; null otherwise.</summary>
    public static FrameLog? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameLog() : null;

    public int Frames => frames;

    public int OverBudget => overBudget;

    public ReadOnlySpan<LoggedFrame> KeptFrames => kept.AsSpan(0, keptCount);

    public void BeginFrame()
    {
        started = Stopwatch.GetTimestamp();
        stepped = started;
        read = started;
        prepared = started;
        compiledBefore = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        collectedBefore = GC.GetTotalPauseDuration().TotalMilliseconds;
        for (int g = 0; g < collectionsBefore.Length; g++)
            collectionsBefore[g] = GC.CollectionCount(g);
    }

    public void Stepped() => stepped = Stopwatch.GetTimestamp();

    public void Read() => read = Stopwatch.GetTimestamp();

    /// <summary>After what the frame drew unseen or prepared before its own draw, and the sound and the HUD's effects.</summary>
    public void Prepared() => prepared = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame begun last; <paramref name="renderer"/> has drawn it.</summary>
    public void EndFrame(World world, FrameRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        long now = Stopwatch.GetTimestamp();
        double total = Stopwatch.GetElapsedTime(started, now).TotalMilliseconds;
        int frame = frames++;
        if (total > slowestMs)
        {
            slowestMs = total;
            slowestFrame = frame;
        }
        if (total > BudgetMs)
            overBudget++;
        if (total > LongMs)
            overLong++;
        var firstDrawn = renderer.NewlyDrawn;
        if ((total <= BudgetMs && firstDrawn == DrawnParts.None) || keptCount == Capacity)
            return;
        ref var entry = ref kept[keptCount++];
        entry = new LoggedFrame
        {
            Frame = frame,
            TotalMs = total,
            StepMs = Stopwatch.GetElapsedTime(started, stepped).TotalMilliseconds,
            ReadMs = Stopwatch.GetElapsedTime(stepped, read).TotalMilliseconds,
            PrepareMs = Stopwatch.GetElapsedTime(read, prepared).TotalMilliseconds,
            DrawMs = renderer.LastDrawMs - renderer.LastPresentMs,
            PresentMs = renderer.LastPresentMs,
            CompileMs = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - compiledBefore,
            CollectMs = GC.GetTotalPauseDuration().TotalMilliseconds - collectedBefore,
            FirstDrawn = firstDrawn,
            Blurred = renderer.LastBlurred,
            OldestCollected = OldestCollected(),
        };
        Locate(world, ref entry);
    }

    // -1 when nothing was collected during the frame.
    private int OldestCollected()
    {
        for (int g = collectionsBefore.Length - 1; g >= 0; g--)
        {
            if (GC.CollectionCount(g) > collectionsBefore[g])
                return g;
        }
        return -1;
    }

    // Read only for the frames kept: a level's number, its time and the stage it is at.
    private static void Locate(World world, ref LoggedFrame entry)
    {
        bool button = ScreenButton.Find(world, out _);
        using var scope = world.Enter();
        if (LevelManager.getInstance is not { } levels)
            return;
        // A win moves the level's number on at once; until the next level starts, its frames are the won level's.
        entry.Level = levels.GetCurrentLevelIndex + (levels.IsWin ? 0 : 1);
        entry.LevelTime = levels.GetCurrentLevelTime;
        entry.Stage = button ? PlayStage.ButtonShown
            : levels.IsWin ? PlayStage.Won
            : levels.IsGameOver ? PlayStage.Lost
            : TimeManager.getInstance?.IsSlow == true ? PlayStage.SlowMotion
            : PlayStage.NormalTime;
    }

    public void Report(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame log: {frames} frames, {overBudget} over {BudgetMs:0.00} ms, {overLong} over {LongMs:0.0} ms; slowest {slowestMs:0.00} ms (frame {slowestFrame}){Load()}"));
        foreach (ref readonly var f in KeptFrames)
            output.WriteLine(Line(f));
        if (keptCount == Capacity)
            output.WriteLine($"(only the first {Capacity} such frames are listed)");
        WriteLevels(output);
    }

    // Per level, how many frames went over and the slowest, with where it stood: a level's first appearance shows
    // beside the rest of it.
    private void WriteLevels(TextWriter output)
    {
        var levels = new SortedDictionary<int, (int Over, int OverLong, LoggedFrame Slowest)>();
        foreach (ref readonly var f in KeptFrames)
        {
            levels.TryGetValue(f.Level, out var level);
            if (f.TotalMs > BudgetMs)
                level.Over++;
            if (f.TotalMs > LongMs)
                level.OverLong++;
            if (f.TotalMs > level.Slowest.TotalMs)
                level.Slowest = f;
            levels[f.Level] = level;
        }
        foreach (var (number, level) in levels)
        {
            var s = level.Slowest;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {number,2}: {level.Over} over {BudgetMs:0.00} ms, {level.OverLong} over {LongMs:0.0} ms; slowest {s.TotalMs:0.00} ms, frame {s.Frame} at {s.LevelTime:0.00} s, {Stage(s.Stage)}"));
        }
    }

    public static string Line(in LoggedFrame f)
    {
        var first = f.FirstDrawn == DrawnParts.None ? "" : $"; first drawn{(f.Blurred ? " blurred" : "")}: {f.FirstDrawn}";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {f.Frame,6} level {f.Level,2} at {f.LevelTime,6:0.00} s {Stage(f.Stage),-12} {f.TotalMs,7:0.00} ms: step {f.StepMs:0.00}, read {f.ReadMs:0.00}, prepare {f.PrepareMs:0.00}, draw {f.DrawMs:0.00}, present {f.PresentMs:0.00}; compiling {f.CompileMs:0.00}, collecting {f.CollectMs:0.00}{Generation(f.OldestCollected)}{first}");
    }

    private static string Generation(int oldest) => oldest < 0 ? "" : $" (generation {oldest})";

    private static string Stage(PlayStage stage) => stage switch
    {
        PlayStage.SlowMotion => "slow motion",
        PlayStage.Won => "won",
        PlayStage.Lost => "lost",
        PlayStage.ButtonShown => "button shown",
        _ => "normal time",
    };

    // Where the load cannot be read, nothing is said.
    private static string Load() => MachineLoad.Describe() is { } load ? "; " + load : "";
}
