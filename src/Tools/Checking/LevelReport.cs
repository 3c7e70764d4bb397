namespace Slowfire.Tools.Checking;

/// <summary>
/// The checker's finding on one level file: whether it passes, the verdict (won, the load error with its JSON path,
/// the rule broken, or why it was not won) and the three plays (null when the file never got that far).
/// </summary>
internal sealed record LevelReport(string File, bool Passed, string Verdict, RunOutcome? Bot, RunOutcome? Straight, RunOutcome? Solution)
{
    /// <summary>The play whose bullets the table reports: the solution's when the file has one, else the bot's.</summary>
    public RunOutcome? Decisive => Solution ?? Bot;
}
