namespace Slowfire.Tools.Fuzz;

/// <summary>How one run ended: <see cref="Failure"/> is null when it played to its end with nothing wrong.</summary>
internal sealed record FuzzResult(FuzzCase Case, string? Failure, int Frame, int LevelsFinished)
{
    public bool Passed => Failure is null;

    public override string ToString() => Passed
        ? $"{Case}: passed, {LevelsFinished} levels finished"
        : $"{Case}: frame {Frame}: {Failure}";
}
