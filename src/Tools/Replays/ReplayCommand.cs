using System.Globalization;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Replays;

/// <summary>
/// <c>replay FILE [--levels DIR]</c>: re-runs a recording headless as fast as it steps, prints one line per level
/// (number, result, game time) and a last line saying whether the re-run matches. A run of a level folder is re-run
/// with the same folder given again. Exit 0 on a match, 1 on a difference, 2 on a file it cannot read (another
/// format version or content, a bad level folder, or a truncated file, which is replayed up to its last whole frame
/// first).
/// </summary>
internal static class ReplayCommand
{
    public const string Usage = "replay FILE [--levels DIR]  re-run a recording headless and check it ends the same way";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        string? file = null, levels = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--levels" && i + 1 < args.Length && levels is null) levels = args[++i];
            else if (!args[i].StartsWith('-') && file is null) file = args[i];
            else
            {
                error.WriteLine($"usage: {Usage}");
                return 2;
            }
        }
        if (file is null)
        {
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        GameContent content;
        try
        {
            content = levels is null ? GameContent.Shared : CustomLevels.Load(levels);
        }
        catch (ContentException e)
        {
            error.WriteLine($"slowfire-tools replay: {e.Message}");
            return 2;
        }

        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(file);
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"slowfire-tools replay: {e.Message}");
            return 2;
        }

        var header = reader.Header;
        if (header.ContentHash != content.Hash)
        {
            string given = levels is null ? "the shipped levels" : $"the levels of {levels}";
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"slowfire-tools replay: {file}: recorded with other content (hash {header.ContentHash:x16}, game version {header.GameVersion}); {given} hash to {content.Hash:x16} (a run of a level folder needs --levels with that folder)"));
            return 2;
        }

        return Replay(reader, content, file, output, error);
    }

    private static int Replay(ReplayReader reader, GameContent content, string path, TextWriter output, TextWriter error)
    {
        var header = reader.Header;
        using var game = new HeadlessGame(new HeadlessOptions
        {
            Seed = header.Seed,
            SavedLevel = header.SavedLevel,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            RefreshRate = header.RefreshRate,
            Content = content,
        });
        var playback = new ReplayPlayback(reader, game.World, GameRecording.Checksum);
        var levels = new LevelLines(game, output);
        while (playback.StepFrame())
        {
            levels.Update();
        }

        levels.Finish(playback.Crash is null);
        if (playback.Crash is { } crash)
        {
            output.WriteLine($"the run ended at frame {playback.Frame}: {ReplayText.Failure(crash)}");
        }

        if (playback.Difference is { } difference)
        {
            output.WriteLine(difference.ToString());
            if (header.GameVersion != GameRecording.GameVersion)
                output.WriteLine($"recorded by game version {header.GameVersion}, replayed by {GameRecording.GameVersion}: a change to the game since then can explain the difference");
            return 1;
        }

        if (playback.Truncated)
        {
            output.WriteLine($"replay matches up to frame {playback.Frame}, where the recording is cut off");
            error.WriteLine($"slowfire-tools replay: {path}: truncated after frame {playback.Frame} (byte {reader.Offset}); replayed up to its last whole frame");
            return 2;
        }

        output.WriteLine("replay matches");
        return 0;
    }
}
