using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Performance;

/// <summary>
/// Plays the opening frames of every shipped level once, each the first time this process meets it, and reports
/// the slowest world step of each: what a player would feel as a hitch when a level first appears.
/// </summary>
public static class FirstAppearanceRun
{
    public const string Usage = "first-frames [--warm] [FRAMES]   time the first frames of every shipped level (headless, 1/120 s frames); --warm: after the game's code warm-up";

    private const float FrameDt = 1f / 120f;
    private const double BudgetMs = 1000.0 / 120.0;
    private const int DefaultFrames = 240;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        int frames = DefaultFrames;
        bool warm = args.Length > 0 && args[0] == "--warm";
        var rest = warm ? args[1..] : args;
        if (rest.Length > 1 || (rest.Length == 1 && (!int.TryParse(rest[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)))
        {
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        if (warm)
        {
            long warming = Stopwatch.GetTimestamp();
            CodeWarmUp.Run(GameContent.Shared);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warmed in {Stopwatch.GetElapsedTime(warming).TotalMilliseconds:0} ms"));
        }

        int levels = GameContent.Shared.Levels.Count;
        int over = 0;
        double worst = 0;
        for (int level = 0; level < levels; level++)
        {
            long started = Stopwatch.GetTimestamp();
            using var game = new HeadlessGame(new HeadlessOptions { SavedLevel = level });
            double buildMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            game.Steer(new Vector2(0, 1));
            double levelWorst = 0;
            int worstFrame = 0;
            int levelOver = 0;
            for (int frame = 0; frame < frames; frame++)
            {
                long before = Stopwatch.GetTimestamp();
                game.Step(FrameDt);
                double ms = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                if (ms > BudgetMs) levelOver++;
                if (ms > levelWorst)
                {
                    levelWorst = ms;
                    worstFrame = frame;
                }
            }

            over += levelOver;
            worst = Math.Max(worst, levelWorst);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1,2}: built in {buildMs,7:0.0} ms; slowest frame {levelWorst,6:0.00} ms (frame {worstFrame}); {levelOver} over {BudgetMs:0.00} ms"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels} levels, {frames} frames each: slowest frame {worst:0.00} ms, {over} frames over {BudgetMs:0.00} ms"));
        return 0;
    }
}
