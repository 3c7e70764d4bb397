/*
 * Turns the command line into a batch of fuzz runs and its exit code. Run has TryParse read the
 * options, makes one FuzzCase per index, plays the cases in parallel through FuzzRunner and then
 * prints a summary. Results are stored by index, so the report's order does not depend on which
 * run ends first.
 */
using System.Diagnostics;
using System.Globalization;

namespace Slowfire.Tools.Fuzz;

/// <summary>
/// <c>fuzz [--runs N] [--seed S] [--seconds T]</c>: plays N seeded runs of restless input over every shipped level
/// and every frame pattern, side by side, and prints how many failed and the first failing seed. Exit 0 when none
/// failed, 1 otherwise, 2 for a bad command line.
/// </summary>
internal static class FuzzCommand
{
    public const string Usage =
        "fuzz [--runs N] [--seed S] [--seconds T]   play N seeded runs of random drags and keys (default 5000 from seed 1, 20 s each)";

    private const int ListedFailures = 10;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!TryParse(args, out var runs, out var seed, out var seconds, out var problem))
        {
            error.WriteLine($"slowfire-tools fuzz: {problem}");
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        var levels = GameContent.Shared.LevelTemplates.Count;
        var results = new FuzzResult[runs];
        var clock = Stopwatch.StartNew();
        // Each run writes only its own slot, so the array needs no lock. The index also picks
        // seed, pattern and level, which keeps a case the same however the threads are scheduled.
        Parallel.For(0, runs, i => results[i] = FuzzRunner.Run(FuzzCase.Nth(i, seed, levels, seconds)));
        clock.Stop();

        // Filtering keeps index order, so the first entry is the failing run with the lowest
        // index.
        var failures = results.Where(r => !r.Passed).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fuzz: {runs} runs of {seconds} s over {levels} levels and {FrameTimes.All.Length} frame patterns in {clock.Elapsed.TotalSeconds:F0} s"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runs {runs}, failures {failures.Count}, levels finished {results.Sum(r => r.LevelsFinished)}"));
        if (failures.Count == 0)
        {
            return 0;
        }

        output.WriteLine($"first failing: {failures[0]}");
        // With 12 failures this prints nine more after the first; the last two show only in the
        // count above.
        foreach (var failure in failures.Skip(1).Take(ListedFailures - 1))
        {
            output.WriteLine($"  also: {failure}");
        }

        return 1;
    }

    private static bool TryParse(string[] args, out int runs, out int seed, out float seconds, out string problem)
    {
        runs = 5000;
        seed = 1;
        seconds = 20f;
        problem = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Options come in name and value pairs. This test precedes the name check, so a lone
            // unknown option is reported as needing a value.
            if (i + 1 >= args.Length)
            {
                problem = $"'{name}' needs a value";
                return false;
            }

            var value = args[++i];
            // NumberStyles.None refuses a sign, so "-5" runs fails at parsing and "0" at the range
            // test. NaN seconds fail both comparisons. A repeated option keeps its last value.
            var ok = name switch
            {
                "--runs" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs > 0,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--seconds" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
                    && seconds > 0f && seconds <= 3600f,
                _ => false,
            };
            if (!ok)
            {
                problem = name is "--runs" or "--seed" or "--seconds"
                    ? $"'{value}' is not a valid value for {name}"
                    : $"unknown option '{name}'";
                return false;
            }
        }

        return true;
    }
}
