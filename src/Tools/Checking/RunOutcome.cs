using System.Globalization;

namespace Slowfire.Tools.Checking;

/// <summary>
/// One play of a level: how it ended and why, the seconds of play until the pad filled (NaN when it never did), and
/// the closest any bullet came to a hostage's body, metres (infinity when no bullet flew).
/// </summary>
internal sealed record RunOutcome(RunResult Result, string Why, float Seconds, float ClosestToHostage)
{
    public bool Won => Result == RunResult.Won;

    /// <summary>One short cell of the table: "won 12.3 s", "lost: Hostage1 died", "stuck at (x 1, z 4)".</summary>
    public string Summary => Result switch
    {
        RunResult.Won => string.Create(CultureInfo.InvariantCulture, $"won {Seconds:0.0} s"),
        RunResult.Lost => "lost: " + Why,
        _ => Why,
    };
}
