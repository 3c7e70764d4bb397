namespace Slowfire.Engine;

/// <summary>Where a re-run first parts from its recording: the frame, what was recorded and what the re-run did.</summary>
public sealed record ReplayDifference(int Frame, ReplayRecord? Recorded, ReplayRecord? Rerun)
{
    public override string ToString() =>
        $"replay differs at frame {Frame}: recorded {Recorded?.ToString() ?? "nothing"}, the re-run gave {Rerun?.ToString() ?? "nothing"}";
}
