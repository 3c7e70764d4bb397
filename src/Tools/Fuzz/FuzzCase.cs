namespace Slowfire.Tools.Fuzz;

/// <summary>
/// One seeded run: the world and the input are drawn from <paramref name="Seed"/>, the game starts at the saved
/// level <paramref name="SavedLevel"/> and is stepped for <paramref name="Seconds"/> of real time.
/// </summary>
internal sealed record FuzzCase(int Seed, FramePattern Pattern, int SavedLevel, float Seconds)
{
    /// <summary>Run <paramref name="index"/> of a batch from <paramref name="firstSeed"/>: patterns turn fastest, then levels.</summary>
    public static FuzzCase Nth(int index, int firstSeed, int levelCount, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfLessThan(levelCount, 1);
        var patterns = FrameTimes.All.Length;
        return new FuzzCase(firstSeed + index, FrameTimes.All[index % patterns], index / patterns % levelCount, seconds);
    }

    public override string ToString() =>
        $"seed {Seed}, {Pattern} frames, saved level {SavedLevel}, {Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s";
}
