using System.Globalization;
using Slowfire.Tools.Bot;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Performance;

/// <summary>
/// Plays every shipped level once, in order, in one headless game, the bot walking each to its exit: the first
/// loop a player makes. Reports each level's slowest world step and the steps over a 120 Hz frame, so a hitch
/// at a level's first appearance shows.
/// </summary>
public static class FirstAppearanceRun
{
    public const string Usage = "first-frames [--warm]   play every shipped level once by bot and time each frame's world step; --warm: after the game's code warm-up";

    private const double BudgetMs = 1000.0 / 120.0;
    private const int MaxFramesPerLevel = 60 * 60;
    private const int MaxFramesToButton = 60 * 10;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        bool warm = args is ["--warm"];
        if (args.Length > 0 && !warm)
        {
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        if (warm)
        {
            CodeWarmUp.Run(GameContent.Shared);
        }

        using var game = new HeadlessGame(new HeadlessOptions { SavedLevel = 0, SaveInBackground = true });
        using var scope = game.World.Enter();
        var times = game.World.StageTimes;
        double worst = 0;
        int over = 0;
        var stages = Enum.GetValues<FrameStage>();
        var worstStages = new double[stages.Length];
        var bot = new LevelBot(game.World, game.Pointer)
        {
            AfterFrame = () =>
            {
                double ms = times.LastFrameMs;
                if (ms > BudgetMs) over++;
                if (ms <= worst) return;
                worst = ms;
                for (int i = 0; i < stages.Length; i++) worstStages[i] = times.LastMs(stages[i]);
            },
        };

        int levels = GameContent.Shared.Levels.Count;
        double slowest = 0;
        int totalOver = 0;
        for (int level = 0; level < levels; level++)
        {
            worst = 0;
            over = 0;
            bool won = bot.StepUntil(Playable, MaxFramesToButton)
                && bot.WalkToGate(MaxFramesPerLevel)
                && bot.StepUntil(() => UIManager.getInstance._restartButton.GameObject.ActiveSelf, MaxFramesToButton)
                && game.Outcome == HeadlessOutcome.Won;
            output.Write(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1,2}: slowest step {worst,6:0.00} ms, {over} over {BudgetMs:0.00} ms{(won ? "" : " (not won)")};"));
            for (int i = 0; i < stages.Length; i++)
                output.Write(string.Create(CultureInfo.InvariantCulture, $" {stages[i]} {worstStages[i]:0.0}"));
            output.WriteLine();
            slowest = Math.Max(slowest, worst);
            totalOver += over;
            if (level < levels - 1 && !bot.PressRestart(MaxFramesToButton))
            {
                error.WriteLine($"level {level + 1}: the button to go on never showed");
                return 1;
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels} levels{(warm ? ", warmed" : "")}: slowest step {slowest:0.00} ms, {totalOver} steps over {BudgetMs:0.00} ms"));
        return 0;
    }

    private static bool Playable() => TimeManager.getInstance.IsSlow && InputManager.getInstance.AllowInput;
}
