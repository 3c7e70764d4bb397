namespace Slowfire.TestSupport;

/// <summary>A headless world entered for the test's thread, stepped with a fixed frame time.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly World.WorldScope scope;

    public TestWorld(int seed = 1, IPointerSource? pointer = null)
    {
        World = new World(new WorldOptions
        {
            Seed = seed,
            LogToConsole = false,
            Pointer = pointer,
            DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-tests", Guid.NewGuid().ToString("N")),
        });
        scope = World.Enter();
    }

    public World World { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void Dispose()
    {
        scope.Dispose();
        try
        {
            if (Directory.Exists(World.DataDirectory)) Directory.Delete(World.DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
