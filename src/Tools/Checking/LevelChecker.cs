/*
 * Turns level files into one LevelReport each, in the order given. CheckShipped and CheckFiles
 * wrap their levels as Loaded and hand them in groups to CheckAll, which pairs each level with its
 * follower in a FileCheck. A FileCheck goes through three stages that must keep their order:
 * ApplyRules may set a refusal, Plays hands out work only where there is none, and Report reads
 * the fields the finished plays wrote. Load errors travel as data inside Loaded, so a file with
 * bad content does not stop the others.
 */
namespace Slowfire.Tools.Checking;

/// <summary>
/// Checks level files: loads each through the game's own loader, applies the content rules, looks from the spawn
/// point, then plays it headless three ways (the bot, the straight walk, the file's solution), levels and plays in
/// parallel.
/// </summary>
internal static class LevelChecker
{
    /// <summary>Every shipped level, in play order.</summary>
    public static List<LevelReport> CheckShipped()
    {
        var levels = GameContent.Shared.Levels;
        var loaded = new List<Loaded>(levels.Count);
        foreach (var level in levels)
        {
            loaded.Add(new Loaded(level.Path, GameContent.Shared, level, null));
        }

        // One single group, so the last shipped level is checked as if the first came after it.
        return CheckAll([loaded]);
    }

    /// <summary>
    /// Files read from disk, in groups played as one row each (a folder's files, or a lone file followed by itself).
    /// </summary>
    public static List<LevelReport> CheckFiles(IReadOnlyList<IReadOnlyList<ContentFile>> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var loadedGroups = new List<List<Loaded>>(groups.Count);
        foreach (var group in groups)
        {
            var loaded = new List<Loaded>(group.Count);
            foreach (var file in group)
            {
                loaded.Add(Load(file));
            }

            loadedGroups.Add(loaded);
        }

        return CheckAll(loadedGroups);
    }

    private static Loaded Load(ContentFile file)
    {
        try
        {
            // The loader gets a list of one, so Levels[0] is this file's level.
            var content = GameContent.LoadWithLevels([file]);
            return new Loaded(file.Path, content, content.Levels[0], null);
        }
        catch (ContentException error)
        {
            // The JSON path is given only when the fault lies in this file; an error that names
            // another file keeps its full message, since a bare path would send the reader to the
            // wrong place.
            return new Loaded(file.Path, null, null, error.FileName == file.Path ? $"error at {error.JsonPath}: {error.Problem}" : error.Message);
        }
    }

    private static List<LevelReport> CheckAll(List<List<Loaded>> groups)
    {
        var checks = new List<FileCheck>();
        foreach (var group in groups)
        {
            for (var i = 0; i < group.Count; i++)
            {
                // The modulo closes the row: in a group of three, index 2 is followed by (2 + 1) %
                // 3 = 0, and a lone file by itself, (0 + 1) % 1 = 0.
                checks.Add(new FileCheck(group[i], group[(i + 1) % group.Count]));
            }
        }

        var plays = new List<Action>();
        foreach (var check in checks)
        {
            // Rules come before Plays because AddRange runs that iterator at once and it looks at
            // refused; swapped, a refused file would be played too.
            check.ApplyRules();
            plays.AddRange(check.Plays());
        }

        // Blocks until the plays are done, so the reports below read finished results. Each action
        // writes a field that no other action writes, so the results need no lock.
        Parallel.ForEach(plays, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, static play => play());
        var reports = new List<LevelReport>(checks.Count);
        foreach (var check in checks)
        {
            reports.Add(check.Report());
        }

        return reports;
    }

    /// <summary>A file as the loader left it: its content and level, or the load error.</summary>
    private sealed record Loaded(string Path, GameContent? Content, LevelFile? Level, string? Error);

    private sealed class FileCheck(Loaded file, Loaded next)
    {
        /// <summary>
        /// Set when the file is turned down before play; it is then the whole verdict and the
        /// fields below stay null.
        /// </summary>
        private string? refused;
        private RunOutcome? bot;
        private RunOutcome? straight;
        private RunOutcome? solution;
        private string? unseen;

        public void ApplyRules()
        {
            if (file.Error is not null)
            {
                refused = file.Error;
                return;
            }

            var level = LevelOf(file);
            // Checked before the rules, because they follow the level's references to its ground,
            // pad and characters.
            if (level.MissingReference() is { } missing)
            {
                refused = $"error at $.components: a Level that sets {missing}, but it is not set (missing reference)";
                return;
            }

            // A follower that failed to load or lacks a reference cannot be measured, so the level
            // is paired with itself and the neighbour's fault stays out of this report. Error is
            // tested first because LevelOf needs a loaded level.
            var following = next.Error is null && LevelOf(next).MissingReference() is null ? LevelOf(next) : level;
            var broken = LevelRules.Broken(level, following);
            if (file.Level!.Solution is { } steps && LevelRules.SolutionOnTheGround(level, steps) is { } offGround)
            {
                broken.Add(offGround);
            }

            if (broken.Count > 0)
            {
                refused = "rule broken: " + string.Join("; ", broken);
            }
        }

        public IEnumerable<Action> Plays()
        {
            if (refused is not null)
            {
                yield break;
            }

            var content = file.Content!;
            var template = file.Level!.Template;
            yield return () => unseen = GuardedView(() => LevelTrials.View(content, template));
            yield return () => bot = Guarded(() => LevelTrials.Bot(content, template));
            yield return () => straight = Guarded(() => LevelTrials.Straight(content, template));
            if (file.Level.Solution is { } steps)
            {
                yield return () => solution = Guarded(() => LevelTrials.Solution(content, template, steps));
            }
        }

        public LevelReport Report()
        {
            if (refused is not null)
            {
                return new LevelReport(file.Path, false, refused, null, null, null);
            }

            // Comes before the view and the solution, so a level the bot finds no way through
            // fails even if its solution won. The plays are left out, which the table shows as
            // dashes.
            if (bot is { Result: RunResult.NoWay })
            {
                return new LevelReport(file.Path, false, "rule broken: " + bot.Why, null, null, null);
            }

            if (unseen is not null)
            {
                return new LevelReport(file.Path, false, "rule broken: " + unseen, bot, straight, solution);
            }

            // The solution decides when there is one, so a level the bot loses can still pass; the
            // straight walk is reported but does not count. Without a solution bot is set, because
            // Plays yields the bot's run for a file that was not refused.
            var (passed, verdict) = solution is not null
                ? (solution.Won, solution.Won ? "won" : "not won: its solution " + solution.Summary)
                : (bot!.Won, bot.Won ? "won" : "not won: the bot " + bot.Summary);
            return new LevelReport(file.Path, passed, verdict, bot, straight, solution);
        }

        private static Level LevelOf(Loaded loaded) => loaded.Level!.Template.GetComponent<Level>()!;

        // A fault in the game while it plays is a finding about the level, never the end of the check.
        private static RunOutcome Guarded(Func<RunOutcome> play) =>
            Guard(play, error => new RunOutcome(RunResult.NotFinished, $"the game failed: {error.Message}", float.NaN, float.PositiveInfinity));

        // The plays say how the game failed; the view only must not stop the check.
        private static string? GuardedView(Func<string?> look) => Guard(look, static _ => null);

        /// <summary>
        /// Only the four listed exception types become a result through failed; any other leaves
        /// the play and surfaces from Parallel.ForEach, so no reports are returned.
        /// </summary>
        private static T Guard<T>(Func<T> play, Func<Exception, T> failed)
        {
            try
            {
                return play();
            }
            catch (Exception error) when (error is InvalidOperationException or ContentException or ArgumentException or NullReferenceException)
            {
                return failed(error);
            }
        }
    }
}
