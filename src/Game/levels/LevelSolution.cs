/// <summary>
/// How a level is meant to be won: steps walked in turn from the spawn point the way a player steers, after the
/// last of which the walk goes straight on to the exit pad. Written by the level's author; tools replay it.
/// </summary>
public sealed class LevelSolution
{
    public LevelSolution(IReadOnlyList<SolutionStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Steps = [.. steps];
    }

    public IReadOnlyList<SolutionStep> Steps { get; }
}
