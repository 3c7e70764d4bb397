using System.Globalization;

namespace Slowfire.Game.Tests.Harness;

/// <summary>
/// The test assembly's entry point. Run as <c>dotnet Slowfire.Game.Tests.dll win-and-wait &lt;data folder&gt;</c> it
/// plays the first level to a win in that folder, prints "won &lt;saved level&gt;" and waits to be killed, so a
/// test can show that a win survives a process that never gets to quit. With <c>save-loop &lt;data folder&gt;</c> it
/// saves the level number 1, 2, 3, ... as fast as it can, printing each number once it is saved, until it is killed.
/// With <c>save-and-return &lt;data folder&gt;</c> it saves the level number 7 in the background and returns from its
/// entry point at once, so a test can show that the process still writes it before it ends, and then ends.
/// Run as <c>seeded-run &lt;seed&gt; &lt;level&gt; &lt;seconds&gt; &lt;hash shift&gt;</c> it plays one seeded run and prints
/// its checksums, so a test can compare fresh processes.
/// </summary>
public static class SaveProbeProgram
{
    public const string WinAndWait = "win-and-wait";
    public const string SaveLoop = "save-loop";
    public const string SaveAndReturn = "save-and-return";
    public const int SavedBeforeReturning = 7;

    private const int MaxFrames = 60 * 30;

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 5 && args[0] == Replays.SeededRun.Command)
        {
            Replays.SeededRun.ShiftIdentityHashes(Number(args[4]));
            foreach (var line in Replays.SeededRun.Play(Number(args[1]), Number(args[2]), Number(args[3])))
            {
                Console.Out.WriteLine(line);
            }

            return 0;
        }

        if (args.Length != 2 || args[0] is not (WinAndWait or SaveLoop or SaveAndReturn))
        {
            Console.Error.WriteLine($"usage: {WinAndWait}|{SaveLoop}|{SaveAndReturn} <data folder> | {Replays.SeededRun.Command} <seed> <level> <seconds> <hash shift>");
            return 2;
        }

        if (args[0] == SaveAndReturn)
        {
            var saving = new World(new WorldOptions { DataDirectory = args[1], LogToConsole = false, SaveInBackground = true });
            saving.Settings.SetInt("lvl", SavedBeforeReturning);
            return 0;
        }

        if (args[0] == SaveLoop)
        {
            return SaveUntilKilled(args[1]);
        }

        var world = new World(new WorldOptions { DataDirectory = args[1], LogToConsole = false, Pointer = new ScriptedPointer() });
        GameScene.Build(world);
        if (!StepUntil(world, () => TimeManager.getInstance.IsSlow))
        {
            return 1;
        }

        using (world.Enter())
        {
            _ = GameManager.getInstance.NextLevelPrepair();
        }

        if (!StepUntil(world, () => LevelManager.getInstance.IsWin))
        {
            return 1;
        }

        using (world.Enter())
        {
            Console.Out.WriteLine("won " + world.Settings.GetInt("lvl", -1).ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }

        // Parked until the test kills the process; no quit callback ever runs.
        Console.In.ReadLine();
        return 0;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static int SaveUntilKilled(string folder)
    {
        var store = new World(new WorldOptions { DataDirectory = folder, LogToConsole = false }).Settings;
        for (var n = 1; ; n++)
        {
            store.SetInt("lvl", n);
            if (store.FailedSaves > 0)
            {
                return 1;
            }

            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static bool StepUntil(World world, Func<bool> condition)
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            world.Step(TestWorld.Frame);
            using var _ = world.Enter();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
