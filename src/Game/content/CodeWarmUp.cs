using Slowfire.Engine;

/// <summary>
/// Plays the opening frames of every level once in a throwaway world with its own scratch folder, so the code
/// those frames run is compiled before the player's game needs it. Nothing of the throwaway world is kept.
/// </summary>
public static class CodeWarmUp
{
    public const int FramesPerLevel = 120;
    private const float FrameDt = 1f / 120f;

    /// <summary>Warms on a background thread; the game plays on meanwhile and never waits for it.</summary>
    public static void Start(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var thread = new Thread(() => RunQuietly(content)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    // Warming only saves time later: if it fails (no scratch folder, say), the game simply compiles as it goes.
    private static void RunQuietly(GameContent content)
    {
        try
        {
            Run(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"slowfire: code warm-up stopped: {e.Message}");
        }
    }

    public static void Run(GameContent content, int framesPerLevel = FramesPerLevel)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentOutOfRangeException.ThrowIfNegative(framesPerLevel);
        for (int level = 0; level < content.Levels.Count; level++)
        {
            var folder = Directory.CreateTempSubdirectory("slowfire-warm-");
            try
            {
                var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = folder.FullName });
                using (world.Enter())
                {
                    world.Settings.SetInt("lvl", level);
                    MainScene.Build(content);
                }

                for (int frame = 0; frame < framesPerLevel; frame++)
                    world.Step(FrameDt);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }
}
