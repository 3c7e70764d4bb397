/// <summary>One step of a level's solution: walk to a point of the level (its root's own x and z), or stand still a while.</summary>
public readonly record struct SolutionStep
{
    private SolutionStep(Vector2 to, float waitSeconds, bool isWait)
    {
        To = to;
        WaitSeconds = waitSeconds;
        IsWait = isWait;
    }

    /// <summary>Where to walk, in the level root's own x (X) and z (Y); unused for a wait.</summary>
    public Vector2 To { get; }

    /// <summary>How long to stand still, seconds of game time; 0 for a walk.</summary>
    public float WaitSeconds { get; }

    public bool IsWait { get; }

    public static SolutionStep WalkTo(Vector2 to) => new(to, 0f, isWait: false);

    public static SolutionStep Wait(float seconds) => new(Vector2.Zero, seconds, isWait: true);
}
