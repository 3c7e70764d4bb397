using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Slowfire.Tools.Bot;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Performance;

/// <summary>
/// Plays every shipped level once, in order, in one headless game, the bot walking each to its exit: the first
/// loop a player makes. Times each frame's world step against a 120 Hz frame and says which levels and stages
/// went over, so a hitch at a level's first appearance shows. Meant for a fresh process: what runs for the first
/// time compiles on the way, as it does for a player. The bot plays far faster than a player; where the game's
/// warm-up runs beside it, the bot keeps a player's pace, one frame's game time per frame of real time, until the
/// warm-up is done, and plays on at full speed after that.
/// </summary>
public static class FirstAppearanceRun
{
    public const string Usage = "first-frames [--cold|--warm] [--compiles]   play every shipped level once by bot and time each frame's world step against 8.33 ms; "
        + "the game's code warm-up starts beside it as in the game; --cold: without it; --warm: after it has finished; "
        + "--compiles: also list, level by level, the methods compiled on the game's thread";

    // A step paused this long by a collection gets a line of what the collection was.
    private const double NamedPauseMs = 1;

    // Compiles shorter than this are counted in a level's total but not named.
    private const double NamedCompileMs = 0.25;

    private const int MaxFramesPerLevel = 60 * 60;
    private const int MaxFramesToButton = 60 * 10;
    private static readonly TimeSpan PhysicsWarmUpLimit = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan CompileEventsLag = TimeSpan.FromSeconds(1);

    private enum WarmUp
    {
        AsInTheGame,
        None,
        Finished,
    }

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var warmUp = WarmUp.AsInTheGame;
        bool warmUpGiven = false, listCompiles = false;
        foreach (var arg in args)
        {
            switch (arg)
            {
                case "--compiles" when listCompiles:
                    return Refuse(error, "'--compiles' is given twice");
                case "--compiles":
                    listCompiles = true;
                    break;
                case "--cold" or "--warm" when warmUpGiven:
                    return Refuse(error, "give at most one of '--cold' and '--warm'");
                case "--cold" or "--warm":
                    warmUp = arg == "--cold" ? WarmUp.None : WarmUp.Finished;
                    warmUpGiven = true;
                    break;
                default:
                    return Refuse(error, $"unknown option '{arg}'");
            }
        }

        if (listCompiles && !GameThreadCompiles.Available)
            return Refuse(error, "'--compiles' needs Linux or Windows, to name the game's thread to the runtime");

        using var compiles = listCompiles ? new GameThreadCompiles() : null;
        compiles?.ListenToThisThread();

        var content = GameContent.Shared;
        if (warmUp == WarmUp.Finished) CodeWarmUp.Run(content);
        // The game starts its warm-up just before it builds its scene, and so does this run.
        var started = Stopwatch.StartNew();
        using var physicsWarmed = new ManualResetEventSlim();
        var warming = warmUp == WarmUp.AsInTheGame ? CodeWarmUp.Start(content, physicsWarmed) : null;

        using var game = new HeadlessGame(new HeadlessOptions { SavedLevel = 0, SaveInBackground = true, Content = content });
        // The game's window takes longer to open than the physics warm-up takes; this run has no window, so it waits
        // for the physics warm-up as the game does for its window.
        double waitedMs = 0;
        if (warming is not null)
        {
            var waiting = Stopwatch.StartNew();
            physicsWarmed.Wait(PhysicsWarmUpLimit);
            waitedMs = waiting.Elapsed.TotalMilliseconds;
        }

        using var scope = game.World.Enter();
        var tally = new StepTally();
        var times = game.World.StageTimes;
        int frames = 0;
        int warmedAtFrame = -1;
        int warmedInLevel = -1;
        using var cpu = new ThreadCpuTimes();
        var before = default(StepCosts);
        var pauses = new List<string>();
        StepCosts SoFar()
        {
            var (onCpuMs, waitingMs) = cpu.Read();
            return new(onCpuMs, JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, waitingMs,
                GC.GetTotalPauseDuration().TotalMilliseconds);
        }

        var bot = new LevelBot(game.World, game.Pointer)
        {
            BeforeFrame = () => before = SoFar(),
            AfterFrame = () =>
            {
                var costs = SoFar() - before;
                tally.Add(times, costs);
                if (costs.GcPauseMs >= NamedPauseMs) pauses.Add(DescribeCollection(tally.Level, costs.GcPauseMs));
                frames++;
                if (warming is null || warmedAtFrame >= 0) return;
                if (warming.IsAlive)
                {
                    KeepPace(started, frames * LevelBot.Dt);
                    return;
                }

                warmedAtFrame = frames;
                warmedInLevel = tally.Level;
            },
        };

        int levels = content.LevelTemplates.Count;
        uint ends = 0;
        for (int level = 0; level < levels; level++)
        {
            tally.BeginLevel(level);
            compiles?.BeginLevel(level);
            bool won = bot.StepUntil(Playable, MaxFramesToButton)
                && bot.WalkToGate(MaxFramesPerLevel)
                && bot.StepUntil(() => UIManager.getInstance._restartButton.GameObject.ActiveSelf, MaxFramesToButton)
                && game.Outcome == HeadlessOutcome.Won;
            ends = (ends * 16777619) ^ GameRecording.Checksum(game.World);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1,2}: slowest step {tally.LevelSlowestMs,6:0.00} ms, {tally.LevelOver} over{(won ? "" : " (not won)")};{tally.LevelStages()}"));
            if (level < levels - 1 && !bot.PressRestart(MaxFramesToButton))
            {
                error.WriteLine($"level {level + 1}: the button to go on never showed");
                return 1;
            }
        }

        if (warming is not null)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"waited {waitedMs:0} ms for the physics warm-up before the first frame (the game's window takes longer to open)"));
        if (warmedAtFrame >= 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"code warm-up done by frame {warmedAtFrame}, in level {warmedInLevel + 1}, {warmedAtFrame * LevelBot.Dt:0.00} s in at a player's pace; full speed after that"));
        // The same in every run and process unless the game's outcomes changed: runs to compare must agree on it.
        output.WriteLine($"state at every level's end: {ends:x8}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first step of the process (start-up, before the first frame is drawn; not counted): {tally.FirstStepMs:0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels} levels, {Describe(warmUp)}{Load()}: slowest step {tally.SlowestMs:0.00} ms (level {tally.SlowestLevel + 1}), "
            + $"{tally.OverCount} steps over the {StepTally.BudgetMs:0.00} ms budget: {tally.OverByLevel()}"));
        if (tally.OverCount > 0)
            output.WriteLine($"of those steps' time, in milliseconds: {tally.OverCosts.Describe()}");
        if (cpu.Available)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the game's own work, the game's thread's time on a CPU: slowest step {tally.SlowestOnCpuMs:0.00} ms, {tally.OverOnCpu} steps over the budget"));
        foreach (var pause in pauses) output.WriteLine(pause);
        var (gcMs, gcLevel) = tally.LongestGcPause;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections: {GC.CollectionCount(0)} of generation 0, {GC.CollectionCount(1)} of 1, {GC.CollectionCount(2)} of 2; the longest pause in a step {gcMs:0.0} ms{(gcMs > 0 ? $" (level {gcLevel + 1})" : "")}"));
        if (compiles is not null)
        {
            // The runtime hands its events over in batches; the last ones come a moment after the run.
            Thread.Sleep(CompileEventsLag);
            compiles.Report(output, NamedCompileMs);
        }

        return 0;
    }

    private static string DescribeCollection(int level, double pausedMs)
    {
        var last = GC.GetGCMemoryInfo(GCKind.Any);
        return string.Create(CultureInfo.InvariantCulture,
            $"level {level + 1}: a step paused {pausedMs:0.0} ms by collections, the last of generation {last.Generation}"
            + $"{(last.Compacted ? ", compacting" : "")}{(last.Concurrent ? ", in the background" : "")}: "
            + $"{last.PromotedBytes / 1048576.0:0.0} MB kept, heap {last.HeapSizeBytes / 1048576.0:0} MB");
    }

    private static int Refuse(TextWriter error, string problem)
    {
        error.WriteLine($"first-frames: {problem}");
        error.WriteLine($"usage: {Usage}");
        return 2;
    }

    private static void KeepPace(Stopwatch started, double dueSeconds)
    {
        double ahead = dueSeconds - started.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private static bool Playable() => TimeManager.getInstance.IsSlow && InputManager.getInstance.AllowInput;

    private static string Describe(WarmUp warmUp) => warmUp switch
    {
        WarmUp.AsInTheGame => "code warm-up started beside the game as it is in the game",
        WarmUp.None => "no code warm-up",
        _ => "after the whole code warm-up",
    };

    // Where the load cannot be read, nothing is said.
    private static string Load() => MachineLoad.Describe() is { } load ? ", " + load : "";
}
