namespace Slowfire.TestSupport;

/// <summary>A headless world entered for the test's thread, stepped with a fixed frame time.</summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>Every frame lasts this long unless a test says otherwise.</summary>
    public const float Frame = 1f / 60f;

    private readonly TempFolder dataFolder = new();
    private readonly World.WorldScope scope;

    public TestWorld(int seed = 1, IPointerSource? pointer = null)
    {
        World = new World(new WorldOptions
        {
            Seed = seed,
            LogToConsole = false,
            Pointer = pointer,
            DataDirectory = dataFolder.Path,
        });
        scope = World.Enter();
    }

    public World World { get; }

    /// <summary>How many whole frames of <paramref name="dt"/> cover <paramref name="seconds"/>.</summary>
    public static int FramesCovering(float seconds, float dt = Frame) => (int)MathF.Ceiling((seconds / dt) - 1e-3f);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float dt = Frame) => Step(FramesCovering(seconds, dt), dt);

    public void Dispose()
    {
        scope.Dispose();
        dataFolder.Dispose();
    }
}
