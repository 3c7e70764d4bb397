using System.Globalization;
using Slowfire.Tools.Bot;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Replays;

/// <summary>
/// <c>record-first-loop FILE</c>: the bot plays every shipped level once, in order, from a fresh save, as a new
/// player's first loop, and the run is recorded to FILE. Watched in the window (<c>--replay FILE</c>), it shows
/// each level's first appearance there; with SLOWFIRE_FRAME_LOG=1 the window times every frame of it. The file is
/// written whole or not at all.
/// </summary>
internal static class FirstLoopRecording
{
    public const string Usage = "record-first-loop FILE   record the bot's first loop through every shipped level, to watch in the window with --replay FILE";

    private const int MaxFramesPerLevel = 60 * 60;
    private const int MaxFramesToButton = 60 * 10;

    // After the last level's exit, long enough for its end and the map view that closes it.
    private const int FramesAfterLastLevel = 60 * 8;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args is not [var file] || file.StartsWith('-'))
        {
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"slowfire-tools record-first-loop: {file}: the folder {folder} does not exist");
            return 2;
        }

        var temporary = full + ".part";
        int levels;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
                levels = Record(stream, output, error);

            if (levels < 0)
            {
                File.Delete(temporary);
                return 1;
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"slowfire-tools record-first-loop: {file}: cannot be written ({e.Message})");
            if (File.Exists(temporary)) File.Delete(temporary);
            return 2;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"recorded {levels} levels to {full}"));
        return 0;
    }

    // The number of levels played; -1 when the bot got stuck, the reason written to the error output.
    private static int Record(FileStream stream, TextWriter output, TextWriter error)
    {
        var content = GameContent.Shared;
        using var game = new HeadlessGame(new HeadlessOptions { SavedLevel = 0, Content = content });
        using var writer = new ReplayWriter(stream, GameRecording.Header(game.World, content));
        _ = new ReplayRecorder(game.World, writer, GameRecording.Checksum);
        using var scope = game.World.Enter();
        var bot = new LevelBot(game.World, game.Pointer);
        int levels = content.LevelTemplates.Count;
        for (int level = 0; level < levels; level++)
        {
            bool won = bot.StepUntil(Playable, MaxFramesToButton)
                && bot.WalkToGate(MaxFramesPerLevel)
                && bot.StepUntil(() => UIManager.getInstance._restartButton.GameObject.ActiveSelf, MaxFramesToButton)
                && game.Outcome == HeadlessOutcome.Won;
            output.WriteLine($"level {level + 1,2}: {(won ? "won" : "not won")}");
            if (level < levels - 1 && !bot.PressRestart(MaxFramesToButton))
            {
                error.WriteLine($"slowfire-tools record-first-loop: level {level + 1}: the button to go on never showed");
                return -1;
            }
        }

        for (int i = 0; i < FramesAfterLastLevel; i++)
            bot.StepFrame();
        writer.Flush();
        stream.Flush(flushToDisk: true);
        return levels;
    }

    private static bool Playable() => TimeManager.getInstance.IsSlow && InputManager.getInstance.AllowInput;
}
