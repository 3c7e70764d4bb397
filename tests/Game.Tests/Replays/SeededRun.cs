using System.Globalization;
using System.Runtime.CompilerServices;
using Slowfire.Tools.Headless;

namespace Slowfire.Game.Tests.Replays;

/// <summary>
/// One seeded headless run that leans on physics: the given level, fixed 1/60 s frames, and from a moment the
/// seed picks a drag straight up from the lower middle, held. Its lines (a state checksum per second of game
/// time, the errors, the outcome) are the same in every process when a step depends on nothing but its input.
/// </summary>
public static class SeededRun
{
    public const string Command = "seeded-run";

    private const float Dt = 1f / 60f;

    /// <summary>
    /// Draws <paramref name="count"/> identity hash codes first, as other start-up work in a real process would, so
    /// two processes hand out different identity hashes to the game's objects.
    /// </summary>
    public static void ShiftIdentityHashes(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _ = RuntimeHelpers.GetHashCode(new object());
        }
    }

    public static List<string> Play(int seed, int level, int seconds)
    {
        var lines = new List<string>();
        using var game = new HeadlessGame(new HeadlessOptions { Seed = seed, SavedLevel = level });
        var pressFrame = 60 + new Random(seed).Next(0, 120);
        var width = game.World.Screen.Width;
        var height = game.World.Screen.Height;
        var from = new Vector2(width * 0.5f, height * 0.25f);
        var nextSecond = 1;
        var frames = seconds * 60;
        for (var frame = 1; frame <= frames; frame++)
        {
            if (frame == pressFrame)
            {
                game.Pointer.Press(from);
                game.Pointer.MoveTo(from + new Vector2(0f, height * 0.2f));
            }

            game.Step(Dt);
            if (game.GameTime >= nextSecond)
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"t={nextSecond} level={game.Level} {game.Outcome} {GameRecording.Checksum(game.World):x8}"));
                nextSecond++;
            }
        }

        foreach (var error in game.Errors)
        {
            lines.Add($"error {error.GetType().Name}: {error.Message}");
        }

        lines.Add($"end level={game.Level} {game.Outcome}");
        return lines;
    }
}
