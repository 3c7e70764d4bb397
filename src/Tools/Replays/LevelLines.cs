using System.Globalization;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Replays;

/// <summary>Prints a line each time a level of a re-run ends: its number as the player sees it, its result and the game time.</summary>
internal sealed class LevelLines
{
    private readonly HeadlessGame game;
    private readonly TextWriter output;
    private HeadlessOutcome outcome = HeadlessOutcome.Playing;
    private int level;

    public LevelLines(HeadlessGame game, TextWriter output)
    {
        this.game = game;
        this.output = output;
    }

    public void Update()
    {
        var now = game.Outcome;
        if (now != outcome && now != HeadlessOutcome.Playing)
        {
            Write(now == HeadlessOutcome.Won ? "won" : "lost");
        }

        outcome = now;
        if (now == HeadlessOutcome.Playing)
        {
            level = game.Level;
        }
    }

    /// <summary>The level still being played when the recording ends.</summary>
    public void Finish(bool ranToTheEnd)
    {
        level = outcome == HeadlessOutcome.Playing ? game.Level : level;
        if (outcome == HeadlessOutcome.Playing)
        {
            Write(ranToTheEnd ? "left unfinished" : "crashed");
        }
    }

    private void Write(string result) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level + 1}: {result} at {game.GameTime:0.00} s"));
}
