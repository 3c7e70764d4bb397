/// <summary>
/// Plays the opening seconds of every level once in throwaway worlds that save into memory, a finger
/// dragging the hero forward, so the code those seconds run (the level's start, slow motion, walking, the first
/// shots, a bomb's burst of bullets piling into each other) is compiled before the player's game needs it. Nothing of the throwaway worlds is kept, and they share
/// nothing that changes with the player's game.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Game time each level is played: past its start, a second in, and the bursts of its bombs.</summary>
    public const float SecondsPerLevel = 2.5f;

    /// <summary>Game time at which the level's bombs are set off: it has started and slow motion has set in.</summary>
    private const float SetOffBombsAtS = 1.2f;

    /// <summary>Game time, at most, from the exit to the next level: the win, the map view and the row moving on.</summary>
    private const float LevelEndS = 10f;

    private const float FrameDt = 1f / 60f;
    private const int ScreenWidth = 540;
    private const int ScreenHeight = 960;

    /// <summary>Where the warm-up's worlds keep their saves: a name only, as they are kept in memory.</summary>
    internal static readonly string ScratchFolder = Path.Combine(Path.GetTempPath(), "slowfire-warm-up");

    /// <summary>
    /// Warms on a background thread; the game plays on meanwhile and never waits for it. The physics step, which
    /// the game's second frame takes, and the first level's opening, which it plays at once, are warmed at the game's
    /// own priority; the other levels after them below that.
    /// </summary>
    /// <param name="content">The levels whose openings are played.</param>
    /// <param name="physicsWarmed">Set once the physics step is warm (or the warm-up has stopped).</param>
    /// <returns>The warm-up's thread, for a caller that wants to know when it is done.</returns>
    public static Thread Start(GameContent content, ManualResetEventSlim? physicsWarmed = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        var thread = new Thread(() => RunQuietly(content, physicsWarmed)) { IsBackground = true, Name = "code warm-up" };
        thread.Start();
        return thread;
    }

    // Warming only saves time later: whatever stops it, the game simply compiles as it goes,
    // and never ends for it.
    private static void RunQuietly(GameContent content, ManualResetEventSlim? physicsWarmed)
    {
        try
        {
            try
            {
                PhysicsWarmUp.Run();
            }
            finally
            {
                physicsWarmed?.Set();
            }

            PlayOpenings(content, SecondsPerLevel, afterFirst: () => Thread.CurrentThread.Priority = ThreadPriority.BelowNormal);
            WarmUpLeftovers.Remove(Path.GetTempPath(), DateTime.UtcNow);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"slowfire: code warm-up stopped: {e.Message}");
        }
    }

    public static void Run(GameContent content, float secondsPerLevel = SecondsPerLevel)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentOutOfRangeException.ThrowIfNegative(secondsPerLevel);
        // While the game builds its scene, the physics step it takes a frame later is compiled here first.
        PhysicsWarmUp.Run();
        PlayOpenings(content, secondsPerLevel, afterFirst: null);
    }

    private static void PlayOpenings(GameContent content, float secondsPerLevel, Action? afterFirst)
    {
        var order = Order(content);
        for (int i = 0; i < order.Count; i++)
        {
            // The first level is also played through its end, which every player reaches within a minute.
            PlayOpening(content, order[i], secondsPerLevel, throughItsEnd: i == 0);
            if (i == 0) afterFirst?.Invoke();
        }
    }

    /// <summary>
    /// Plays the opening of <paramref name="level"/> in a world of its own, its bombs set off once it is under way,
    /// and, <paramref name="throughItsEnd"/>, its end as a player reaching the exit gets it, up to the next level;
    /// returns that world.
    /// </summary>
    /// <remarks>
    /// The world saves and reports as the player's does, so that code is warmed too, but into memory: a folder on
    /// disk was left behind whenever the game ended while the warm-up still ran.
    /// </remarks>
    internal static World PlayOpening(GameContent content, int level, float seconds, bool throughItsEnd = false)
    {
        var world = new World(new WorldOptions
        {
            LogToConsole = false,
            DataDirectory = ScratchFolder,
            Files = new MemoryFiles(),
            ScreenWidth = ScreenWidth,
            ScreenHeight = ScreenHeight,
            Pointer = new WarmUpDrag(ScreenWidth, ScreenHeight),
        });
        using (world.Enter())
        {
            world.Settings.SetInt("lvl", level);
            GameScene.Build(world, content);
        }

        int frames = (int)MathF.Ceiling(seconds / FrameDt);
        int setOff = (int)MathF.Ceiling(SetOffBombsAtS / FrameDt);
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == setOff) SetOffBombs(world);
            world.Step(FrameDt);
        }

        if (throughItsEnd) PlayEnd(world);
        return world;
    }

    private static void PlayEnd(World world)
    {
        using (world.Enter())
        {
            _ = GameManager.getInstance.NextLevelPrepair();
        }

        int frames = (int)MathF.Ceiling(LevelEndS / FrameDt);
        for (int frame = 0; frame < frames && world.Log.Count("LevelNext") == 0; frame++)
            world.Step(FrameDt);
    }

    // Bombs go off when a shot reaches their TNT, which an opening without a player rarely brings about.
    private static void SetOffBombs(World world)
    {
        using var scope = world.Enter();
        foreach (var bomb in LevelManager.getInstance.GetCurrentLevel.GetComponentsInChildren<Bomb>())
            bomb.Fire();
    }

    /// <summary>The first level first, as the game needs it at once; then the first with a bomb, as bursts cost most.</summary>
    private static List<int> Order(GameContent content)
    {
        var order = new List<int>(content.LevelTemplates.Count);
        if (content.LevelTemplates.Count == 0) return order;
        order.Add(0);
        for (int level = 1; level < content.LevelTemplates.Count; level++)
        {
            if (content.LevelTemplates[level].GetComponentInChildren<Bomb>(includeInactive: true) is not null)
            {
                order.Add(level);
                break;
            }
        }

        for (int level = 1; level < content.LevelTemplates.Count; level++)
        {
            if (!order.Contains(level)) order.Add(level);
        }

        return order;
    }
}
