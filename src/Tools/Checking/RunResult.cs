namespace Slowfire.Tools.Checking;

/// <summary>How one play of a level ended.</summary>
internal enum RunResult
{
    /// <summary>The pad filled and every hostage lived.</summary>
    Won,

    /// <summary>A hostage died.</summary>
    Lost,

    /// <summary>The walk never filled the pad, or the level never told its outcome.</summary>
    NotFinished,

    /// <summary>No way leads from the spawn point to the exit pad.</summary>
    NoWay,
}
