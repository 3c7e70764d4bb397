using System.Globalization;
using System.Text;

namespace Slowfire.Tools.Performance;

/// <summary>
/// The world steps of a first loop through the levels against the 120 Hz budget: per level the slowest step and
/// its stages, and every step over the budget with the stage that took longest in it, how much of it the game's
/// thread spent compiling code and how much it spent waiting for a CPU the machine gave to other work.
/// </summary>
internal sealed class StepTally
{
    public const double BudgetMs = 1000.0 / 120.0;

    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();

    private readonly double[] slowestStages = new double[Stages.Length];
    private readonly List<(int Level, FrameStage Stage, double Ms, StepCosts Costs)> over = [];

    /// <summary>The very first step of the process, before anything was drawn; not held against the budget.</summary>
    public double FirstStepMs { get; private set; } = double.NaN;

    /// <summary>The index of the level being played.</summary>
    public int Level { get; private set; } = -1;

    public double LevelSlowestMs { get; private set; }

    private StepCosts levelSlowestCosts;

    public int LevelOver { get; private set; }

    public double SlowestMs { get; private set; }

    public int SlowestLevel { get; private set; }

    public int OverCount => over.Count;

    public void BeginLevel(int index)
    {
        Level = index;
        LevelSlowestMs = 0;
        levelSlowestCosts = default;
        LevelOver = 0;
        Array.Clear(slowestStages);
    }

    /// <summary>Steps whose time on a CPU alone, the game's own work, was over the budget.</summary>
    public int OverOnCpu { get; private set; }

    /// <summary>The most time on a CPU a step took.</summary>
    public double SlowestOnCpuMs { get; private set; }

    /// <summary>The longest the runtime's collections paused a step, and the level it was in.</summary>
    public (double Ms, int Level) LongestGcPause { get; private set; }

    /// <summary>A step and what, besides the game's code running, went into its time.</summary>
    public void Add(FrameStageTimes times, StepCosts costs)
    {
        double ms = times.LastFrameMs;
        if (double.IsNaN(FirstStepMs))
        {
            FirstStepMs = ms;
            return;
        }

        if (ms > BudgetMs)
        {
            LevelOver++;
            over.Add((Level, SlowestStage(times), ms, costs));
        }

        if (costs.OnCpuMs > BudgetMs) OverOnCpu++;
        SlowestOnCpuMs = Math.Max(SlowestOnCpuMs, costs.OnCpuMs);
        if (costs.GcPauseMs > LongestGcPause.Ms) LongestGcPause = (costs.GcPauseMs, Level);

        if (ms > SlowestMs)
        {
            SlowestMs = ms;
            SlowestLevel = Level;
        }

        if (ms <= LevelSlowestMs) return;
        LevelSlowestMs = ms;
        levelSlowestCosts = costs;
        for (int i = 0; i < Stages.Length; i++) slowestStages[i] = times.LastMs(Stages[i]);
    }

    /// <summary>The stages of this level's slowest step and what went into it besides, in milliseconds.</summary>
    public string LevelStages()
    {
        var text = new StringBuilder();
        for (int i = 0; i < Stages.Length; i++)
            text.Append(CultureInfo.InvariantCulture, $" {Stages[i]} {slowestStages[i]:0.0}");
        text.Append("; ").Append(levelSlowestCosts.Describe());
        return text.ToString();
    }

    /// <summary>What went into the steps over the budget besides the game's code running.</summary>
    public StepCosts OverCosts
    {
        get
        {
            var sum = default(StepCosts);
            foreach (var step in over) sum += step.Costs;
            return sum;
        }
    }

    /// <summary>"level 5: 3 (Physics; on a CPU 20.1, compiling 0.0, waiting for a CPU 6.0, GC 0.0)" for each level with steps over the budget, or "none".</summary>
    public string OverByLevel()
    {
        if (over.Count == 0) return "none";
        var text = new StringBuilder();
        int i = 0;
        while (i < over.Count)
        {
            int at = over[i].Level;
            var stages = new SortedSet<string>(StringComparer.Ordinal);
            int count = 0;
            var costs = default(StepCosts);
            for (; i < over.Count && over[i].Level == at; i++, count++)
            {
                stages.Add(over[i].Stage.ToString());
                costs += over[i].Costs;
            }

            if (text.Length > 0) text.Append("; ");
            text.Append(CultureInfo.InvariantCulture, $"level {at + 1}: {count} ({string.Join(", ", stages)}; {costs.Describe()})");
        }

        return text.ToString();
    }

    private static FrameStage SlowestStage(FrameStageTimes times)
    {
        var slowest = Stages[0];
        foreach (var stage in Stages)
            if (times.LastMs(stage) > times.LastMs(slowest)) slowest = stage;
        return slowest;
    }
}
