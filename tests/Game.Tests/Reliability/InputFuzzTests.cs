using Slowfire.Tools.Fuzz;

namespace Slowfire.Game.Tests.Reliability;

/// <summary>
/// Restless seeded input (drags, steering keys, taps, the button) on every shipped level under one frame pattern.
/// One class per pattern, so the five run side by side; the fuzz tool plays thousands of longer runs.
/// </summary>
public abstract class InputFuzzTests
{
    private const int RunsPerPattern = 60;
    private const float Seconds = 8f;

    protected abstract FramePattern Pattern { get; }

    /// <summary>Run numbers; run n plays shipped level n modulo the level count.</summary>
    public static TheoryData<int> Runs()
    {
        var runs = new TheoryData<int>();
        for (var run = 0; run < RunsPerPattern; run++)
        {
            runs.Add(run);
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Restless_input_raises_no_error_and_leaves_every_transform_finite(int run)
    {
        var level = run % GameContent.Shared.LevelTemplates.Count;
        var seed = 100_000 + (1000 * (int)Pattern) + run;

        var result = FuzzRunner.Run(new FuzzCase(seed, Pattern, level, Seconds));

        Assert.True(result.Passed, result.ToString());
    }
}
