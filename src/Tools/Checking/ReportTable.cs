/*
 * Builds the table in two passes: Format first makes the cells of all rows, then measures each
 * column's widest cell and pads to it, and ends with a count of passes and failures.
 */
using System.Globalization;
using System.Text;

namespace Slowfire.Tools.Checking;

/// <summary>The checker's findings as a plain-text table, one row per file, columns padded to line up.</summary>
internal static class ReportTable
{
    /// <summary>
    /// Sets the number of columns: widths is sized from it, so each row built in Format needs
    /// exactly as many cells, in this order.
    /// </summary>
    private static readonly string[] Header = ["file", "verdict", "bot", "straight walk", "solution", "closest"];

    public static string Format(IReadOnlyList<LevelReport> reports)
    {
        ArgumentNullException.ThrowIfNull(reports);
        var rows = new List<string[]> { Header };
        foreach (var report in reports)
        {
            // A dash means the play is not in the report; "none" means the bot's run is there but
            // no solution was played.
            rows.Add(
            [
                report.File,
                report.Verdict,
                report.Bot is { } bot ? (bot.Won ? string.Create(CultureInfo.InvariantCulture, $"{bot.Seconds:0.0} s") : bot.Summary) : "-",
                report.Straight?.Summary ?? "-",
                report.Solution?.Summary ?? (report.Bot is null ? "-" : "none"),
                Closest(report.Decisive),
            ]);
        }

        var widths = new int[Header.Length];
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Length; i++)
            {
                // The header is among the rows, so no column gets narrower than its title.
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        var text = new StringBuilder();
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Length; i++)
            {
                // Two spaces part the columns, so a widest cell of 10 makes a column of 12; the
                // last cell stays unpadded to avoid trailing blanks.
                text.Append(i == row.Length - 1 ? row[i] : row[i].PadRight(widths[i] + 2));
            }

            text.AppendLine();
        }

        var passed = 0;
        foreach (var report in reports)
        {
            passed += report.Passed ? 1 : 0;
        }

        text.Append(CultureInfo.InvariantCulture, $"{reports.Count} level(s): {passed} passed, {reports.Count - passed} failed").AppendLine();
        return text.ToString();
    }

    /// <summary>
    /// Infinity is the starting value of the distance and stays if no bullet in flight was measured
    /// against a living hostage.
    /// </summary>
    private static string Closest(RunOutcome? run) => run switch
    {
        null => "-",
        { ClosestToHostage: float.PositiveInfinity } => "no bullet",
        _ => string.Create(CultureInfo.InvariantCulture, $"{run.ClosestToHostage:0.00} m"),
    };
}
