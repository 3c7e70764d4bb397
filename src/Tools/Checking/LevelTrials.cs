using System.Globalization;
using Slowfire.Tools.Bot;

namespace Slowfire.Tools.Checking;

/// <summary>The three ways the checker plays a level: the bot's planned path, the straight walk and the file's solution.</summary>
internal static class LevelTrials
{
    public const string NoWayToThePad = "the exit pad can be reached from the spawn point, but no way leads there";

    /// <summary>The bot plans round the walls and walks to the pad.</summary>
    public static RunOutcome Bot(GameContent content, GameObject template)
    {
        using var play = new LevelPlay(content, template);
        if (!play.StepUntilPlayable())
        {
            return play.Finish(filled: false, "the level never became playable");
        }

        var bot = new LevelBot(play.World, play.Pointer) { AfterFrame = play.NoteFrame };
        if (bot.Plan(play.Level, play.Hero.Transform.Position, LevelBot.BodyRadius(play.Hero)) is null)
        {
            return new RunOutcome(RunResult.NoWay, NoWayToThePad, float.NaN, float.PositiveInfinity);
        }

        var filled = bot.WalkToGate(maxFrames: (int)(RouteWalker.MaxSeconds / LevelPlay.Dt));
        return play.Finish(filled, "never filled the pad, last at " + LevelPlay.Where(play.Hero.Transform.Position));
    }

    /// <summary>What the spawn point shows once the camera settled: null when all a player needs is in view.</summary>
    public static string? View(GameContent content, GameObject template)
    {
        using var play = new LevelPlay(content, template);
        if (!play.StepUntilPlayable())
        {
            return null;
        }

        for (var i = 0; i < SpawnView.SettleSeconds / LevelPlay.Dt; i++)
        {
            play.Step();
        }

        return SpawnView.Unseen(play.Level, GameManager.getInstance.GetMainCamera);
    }

    /// <summary>A new player's first try: the drag held straight up the screen from the spawn point.</summary>
    public static RunOutcome Straight(GameContent content, GameObject template)
    {
        using var play = new LevelPlay(content, template);
        if (!play.StepUntilPlayable())
        {
            return play.Finish(filled: false, "the level never became playable");
        }

        var why = new RouteWalker(play).WalkStraight();
        return play.Finish(why is null, why ?? "");
    }

    /// <summary>The author's solution: its walks and waits in turn, then on to the pad.</summary>
    public static RunOutcome Solution(GameContent content, GameObject template, LevelSolution solution)
    {
        using var play = new LevelPlay(content, template);
        if (!play.StepUntilPlayable())
        {
            return play.Finish(filled: false, "the level never became playable");
        }

        var walker = new RouteWalker(play);
        var root = play.Level.Transform;
        for (var i = 0; i < solution.Steps.Count; i++)
        {
            var step = solution.Steps[i];
            var why = step.IsWait ? walker.Wait(step.WaitSeconds) : walker.WalkTo(root.TransformPoint(new Vector3(step.To.X, 0f, step.To.Y)));
            if (why is not null)
            {
                return play.Finish(filled: false, string.Create(CultureInfo.InvariantCulture, $"{why} on step {i + 1}"));
            }
        }

        var last = walker.WalkOntoThePad();
        return play.Finish(last is null, last is null ? "" : last + " after the last step");
    }
}
