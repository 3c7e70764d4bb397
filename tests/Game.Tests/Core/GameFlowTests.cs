/*
 * Plays the flow of a level from start to win, loss or quit on empty fixture levels, and checks
 * timing, saved progress and analytics. GameHarness owns the simulated clock, so time passes only
 * when a test steps it, and the log lines and events it collects show what happened. Most tests
 * step until the level is playable, then call LevelFinish or GameOver directly; the timing test
 * takes the real route over the exit through PlayOneWin.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Core;

public sealed class GameFlowTests
{
    /// <summary>The milestones of one won level, as game times.</summary>
    private sealed record Milestones(float FirstFrame, float Start, float Slow, float Gate, float Normal, float Win);

    /// <summary>
    /// The spans fit together: normal time returns 1 s after the gate and the win follows 2 s
    /// later, which makes 3 s from gate to win.
    /// </summary>
    [Theory]
    [InlineData("start after first frame", 1.0f)]
    [InlineData("slow motion after start", 0.1f)]
    [InlineData("normal time after gate", 1.0f)]
    [InlineData("win after normal time", 2.0f)]
    [InlineData("win after gate", 3.0f)]
    public void A_won_level_keeps_its_timings(string span, float seconds)
    {
        // The first frame is held back so that PlayOneWin can run it and note its time; the first
        // span is measured from there.
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3), runFirstFrame: false);
        var m = PlayOneWin(game);

        // The last arm stands for "win after gate" and also catches unknown text, so a new row
        // needs an arm of its own.
        var measured = span switch
        {
            "start after first frame" => m.Start - m.FirstFrame,
            "slow motion after start" => m.Slow - m.Start,
            "normal time after gate" => m.Normal - m.Gate,
            "win after normal time" => m.Win - m.Normal,
            _ => m.Win - m.Gate,
        };

        // A wait resumes at the first frame at or after its end.
        Assert.InRange(measured, seconds - TestWorld.Frame, seconds + (2 * TestWorld.Frame));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_win_is_recorded_once_saved_and_reported_with_the_numbers_of_the_level_won()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        PlayOneWin(game);

        Assert.True(game.Levels.IsWin);
        // The index has already moved on to the next level, while the finish event below still
        // carries number 1, the level that was won. Event numbers are the index plus one.
        Assert.Equal(1, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(1, game.SavedLevel);
        Assert.Equal(1, game.SavedLevelOnDisk());
        Assert.Equal(1, game.LogCount("Win"));
        Assert.Equal(1, game.LogCount("ShowWin"));

        var start = Assert.Single(game.Analytics.Named("level_start"));
        Assert.Equal(1, start["level_number"]);
        Assert.Equal(1, start["level_loop"]);
        Assert.Equal(1, start["level_count"]);
        var finish = Assert.Single(game.Analytics.Named("level_finish"));
        Assert.Equal("win", finish["result"]);
        Assert.Equal(100, finish["progress"]);
        Assert.Equal(1, finish["level_number"]);
    }

    /// <summary>
    /// Whichever result comes first is kept. The later win still writes its "Win" line but shows no
    /// win screen, moves no index, saves nothing and sends no event; the second loss leaves no
    /// trace, so "ShowLose" stays at one.
    /// </summary>
    [Fact]
    public void A_win_after_a_loss_only_logs_and_a_loss_after_a_win_does_nothing()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();

        game.Game.GameOver();
        game.Game.LevelFinish();
        game.Game.GameOver();

        Assert.True(game.Levels.IsGameOver);
        Assert.False(game.Levels.IsWin);
        Assert.Equal(1, game.LogCount("Win"));
        Assert.False(game.Logged("ShowWin"));
        Assert.Equal(1, game.LogCount("ShowLose"));
        Assert.Equal(0, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(0, game.SavedLevel);
        var finish = Assert.Single(game.Analytics.Named("level_finish"));
        Assert.Equal("lose", finish["result"]);
        Assert.Equal(0, finish["progress"]);
    }

    [Fact]
    public void The_first_recorded_result_is_final_after_a_win_too()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();

        game.Game.LevelFinish();
        game.Game.GameOver();
        game.Game.LevelFinish();

        Assert.True(game.Levels.IsWin);
        Assert.False(game.Levels.IsGameOver);
        // Both calls log "Win", but the index moves and the event is sent only for the first.
        Assert.Equal(2, game.LogCount("Win"));
        Assert.Equal(1, game.Levels.GetCurrentLevelIndex);
        Assert.Single(game.Analytics.Named("level_finish"));
    }

    /// <summary>
    /// The points at which a player may quit; each one leaves different level numbers and counts
    /// behind.
    /// </summary>
    public enum QuitMoment
    {
        BeforeTheFirstStart,
        MidLevel,
        AfterAWin,
        AfterALoss,
    }

    /// <summary>
    /// Saved index 4 is reported as level 5, though the list holds only three levels, so the number
    /// keeps counting past the end of the list. A win moves it to 6 at once. The level count goes
    /// up when a level starts, not when it is won: it is 0 before the first start and still 1 after
    /// a win.
    /// </summary>
    [Theory]
    [InlineData(QuitMoment.BeforeTheFirstStart, 5, 0)]
    [InlineData(QuitMoment.MidLevel, 5, 1)]
    [InlineData(QuitMoment.AfterAWin, 6, 1)]
    [InlineData(QuitMoment.AfterALoss, 5, 1)]
    public void Quitting_always_reports_leave_with_the_numbers_of_that_moment(QuitMoment moment, int levelNumber, int levelCount)
    {
        using var game = new GameHarness(savedLevel: 4, levels: LevelFixtures.Empty(3));
        if (moment != QuitMoment.BeforeTheFirstStart)
        {
            game.StepUntilPlayable();
            game.StepSeconds(1.5f);
        }

        if (moment == QuitMoment.AfterAWin)
        {
            game.Game.LevelFinish();
        }
        else if (moment == QuitMoment.AfterALoss)
        {
            game.Game.GameOver();
        }

        // A win or loss has already sent its own finish event, so the leave event is counted on
        // top of those and read from the end of the list.
        var before = game.Analytics.Named("level_finish").Count;
        game.Quit();

        var ends = game.Analytics.Named("level_finish");
        Assert.Equal(before + 1, ends.Count);
        var leave = ends[^1];
        Assert.Equal("leave", leave["result"]);
        Assert.Equal(0, leave["progress"]);
        Assert.Equal(levelNumber, leave["level_number"]);
        Assert.Equal(levelCount, leave["level_count"]);
        // Time is reported in whole seconds: the 1.5 s stepped above give 1, and 0 is sent if no
        // level has started.
        Assert.Equal(moment == QuitMoment.BeforeTheFirstStart ? 0 : 1, leave["time"]);
        Assert.Equal(levelNumber - 1, game.SavedLevelOnDisk());
    }

    /// <summary>
    /// The target is one frame above the refresh rate, so 60 gives 61; a screen that reports 0 gets
    /// 120 instead.
    /// </summary>
    [Theory]
    [InlineData(60, 61)]
    [InlineData(144, 145)]
    [InlineData(0, 120)]
    public void The_target_frame_rate_follows_the_screen(int refreshRate, int expected)
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(3), refreshRate: refreshRate, runFirstFrame: false);

        Assert.Equal(expected, game.World.Time.TargetFrameRate);
    }

    /// <summary>
    /// The sample times fall inside the phases of the warm-up: on at 0.25 s, off at 0.75 s, on
    /// again at 1.25 s and still on at 5 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, false)]
    [InlineData(1.25f, true)]
    [InlineData(5f, true)]
    public void Motion_blur_is_warmed_up_off_and_on_again(float at, bool enabled)
    {
        // Without the automatic first frame, the sample times count from the very start of the
        // scene.
        using var game = new GameHarness(levels: LevelFixtures.Empty(3), runFirstFrame: false);
        var blur = game.Game.GetMotionBlurEffect;
        Assert.True(blur.AutoRegisterObjects);

        game.StepSeconds(at);

        Assert.Equal(enabled, blur.Enabled);
    }

    [Fact]
    public void Nobody_may_die_from_the_level_start_until_time_is_normal_again()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        Assert.True(game.StepUntil(() => game.Logged("StartCurrentLevel"), 3f));
        // The level has started but slow motion follows about 0.1 s later. Deaths are already
        // blocked in this gap, where bullets would move at full speed.
        Assert.False(game.Clock.IsSlow);
        Assert.True(game.Clock.NoDeaths);

        game.StepUntilPlayable();
        game.ReachExit();
        // Half a second is inside the 1 s that time needs to return to normal after the exit, so
        // the protection must still hold here.
        game.StepSeconds(0.5f);
        Assert.True(game.Clock.NoDeaths);

        // As soon as the clock is no longer slow, deaths are possible again, before the win is
        // recorded about 2 s later.
        Assert.True(game.StepUntil(() => !game.Clock.IsSlow, 2f));
        Assert.False(game.Clock.NoDeaths);
    }

    [Fact]
    public void Reaching_the_exit_freezes_the_player_and_takes_input_away()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        Assert.True(game.Input.AllowInput);

        game.ReachExit();

        Assert.False(game.Input.AllowInput);
        Assert.False(game.Player.GetMoveController.IsActive);
    }

    /// <summary>
    /// Plays one level from the first frame to its win and notes the game time of each milestone.
    /// The waits must stay in this order, since each one steps the game onward from where the last
    /// stopped. Their limits are wider than the expected spans, so a late milestone is still
    /// measured and fails with its real value.
    /// </summary>
    private static Milestones PlayOneWin(GameHarness game)
    {
        game.Step();
        // The wait before the first start begins in the first frame.
        var firstFrame = game.Now;
        var start = game.TimeWhen(() => game.Logged("StartCurrentLevel"), 3f);
        var slow = game.TimeWhen(() => game.Clock.IsSlow, 1f);
        // Lets the level run for a moment so that the gate is reached during settled slow motion.
        game.StepSeconds(0.5f);
        var gate = game.Now;
        game.ReachExit();
        var normal = game.TimeWhen(() => !game.Clock.IsSlow, 3f);
        var win = game.TimeWhen(() => game.Levels.IsWin, 5f);
        return new Milestones(firstFrame, start, slow, gate, normal, win);
    }
}
