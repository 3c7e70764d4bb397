namespace Slowfire.Game.Tests.Harness;

/// <summary>Bare worlds for tests that need no main scene.</summary>
public static class TestWorlds
{
    /// <summary>A quiet world with a data folder of its own (created only when something is saved).</summary>
    public static World New(int seed = 1) => new(new WorldOptions
    {
        Seed = seed,
        LogToConsole = false,
        DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-tests", Guid.NewGuid().ToString("N")),
    });

    /// <summary>Steps <paramref name="world"/> whole frames covering <paramref name="seconds"/>.</summary>
    public static void StepSeconds(this World world, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frames = (int)MathF.Ceiling((seconds / GameHarness.FrameDt) - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            world.Step(GameHarness.FrameDt);
        }
    }
}
