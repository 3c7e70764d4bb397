/*
 * Steps one headless game with random input until its time is up or something goes wrong. Each
 * frame reads the game's state, lets InputFuzzer queue input from it, steps the game and then asks
 * Fault for a problem. Run returns a FuzzResult either way, with the frame reached and the levels
 * finished.
 */
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Fuzz;

/// <summary>
/// Plays one <see cref="FuzzCase"/> on the real main scene and stops at the first fault: an error that nothing
/// handled, a value the engine had to refuse, a transform that is not finite, or a game that neither takes input
/// nor offers its button for longer than any level end or start lasts.
/// </summary>
internal static class FuzzRunner
{
    /// <summary>Longer than a map view and a level start together, in real seconds.</summary>
    public const float LockedAfterS = 10f;

    public static FuzzResult Run(FuzzCase fuzzCase)
    {
        ArgumentNullException.ThrowIfNull(fuzzCase);
        // Frame times and input draw from this one source in turn, so adding, removing or
        // reordering a draw changes what a given seed plays.
        var random = new Random(fuzzCase.Seed);
        using var game = new HeadlessGame(new HeadlessOptions { Seed = fuzzCase.Seed, SavedLevel = fuzzCase.SavedLevel });
        var fuzzer = new InputFuzzer(random, game.World.Screen.Width, game.World.Screen.Height);
        float elapsed = 0f;
        float locked = 0f;
        var frame = 0;
        while (elapsed < fuzzCase.Seconds)
        {
            frame++;
            var dt = FrameTimes.Of(fuzzCase.Pattern, frame, random);
            // Read before the step: the fuzzer needs the button's place to press it in this frame,
            // and the lock timer below uses the same reading.
            var state = game.Read(Observe);
            fuzzer.NextFrame(game, dt, state.Button);
            try
            {
                game.Step(dt);
            }
            catch (Exception e)
            {
                return Fail(fuzzCase, game, frame, $"{e.GetType().Name} out of the frame: {e.Message}");
            }

            elapsed += dt;
            // Counts only an unbroken stretch; one frame that allows input or shows the button
            // sets it back to 0. At 0.1 s a frame, it takes about a hundred such frames in a row
            // to pass the limit.
            locked = state.AllowInput || state.Button is not null ? 0f : locked + dt;
            if (Fault(game, locked) is { } fault)
            {
                return Fail(fuzzCase, game, frame, fault);
            }
        }

        return new FuzzResult(fuzzCase, null, frame, LevelsFinished(game));
    }

    /// <summary>
    /// The first match wins, so a frame with both an unhandled error and a refused value reports
    /// the error.
    /// </summary>
    private static string? Fault(HeadlessGame game, float locked)
    {
        if (game.Errors.Count > 0)
        {
            var error = game.Errors[0];
            return $"unhandled {error.GetType().Name}: {error.Message}{FirstFrame(error.StackTrace)}";
        }

        if (game.World.RefusedValues > 0)
        {
            return FirstRefusal(game.Log);
        }

        if (game.Read(() => SceneCheck.FirstNonFinite(game.World)) is { } bad)
        {
            return "not finite: " + bad;
        }

        return locked > LockedAfterS
            ? $"locked: no input and no button for {LockedAfterS} s on level {game.Level} ({game.Outcome})"
            : null;
    }

    /// <summary>
    /// Passed to game.Read, which enters this game's world first, as the singletons are read from
    /// there. The rect is null while the button can't be clicked.
    /// </summary>
    private static (bool AllowInput, Rect? Button) Observe()
    {
        var button = UIManager.getInstance._restartButton;
        return (InputManager.getInstance.AllowInput, button.IsClickable ? button.GetScreenRect() : null);
    }

    private static FuzzResult Fail(FuzzCase fuzzCase, HeadlessGame game, int frame, string failure) =>
        new(fuzzCase, failure, frame, LevelsFinished(game));

    private static int LevelsFinished(HeadlessGame game)
    {
        var count = 0;
        foreach (var e in game.Events)
        {
            if (e.Name == "level_finish")
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The world's counter only tells that a value was refused; the text comes from the log, cut to
    /// its first line.
    /// </summary>
    private static string FirstRefusal(IReadOnlyList<string> log)
    {
        foreach (var line in log)
        {
            if (line.StartsWith("Refused ", StringComparison.Ordinal))
            {
                var end = line.IndexOf('\n', StringComparison.Ordinal);
                return end < 0 ? line : line[..end].TrimEnd();
            }
        }

        return "a value was refused";
    }

    /// <summary>
    /// An exception that was never thrown has no stack trace, and then nothing is added to the
    /// message.
    /// </summary>
    private static string FirstFrame(string? stackTrace)
    {
        if (string.IsNullOrEmpty(stackTrace))
        {
            return string.Empty;
        }

        var end = stackTrace.IndexOf('\n', StringComparison.Ordinal);
        return " (" + (end < 0 ? stackTrace : stackTrace[..end]).Trim() + ")";
    }
}
