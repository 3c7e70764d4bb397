/*
 * Checks the level analytics events: their names, parameter order and types, how they are flushed,
 * and which game situations produce them. The first tests call `AnaliticsManager` directly, while
 * the later ones play or quit a game through `GameHarness`. In both cases the harness's recording
 * analytics holds the sent events, and each event notes how many flushes came before it.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Analytics;

public sealed class AnaliticsManagerTests
{
    private static readonly string[] StartKeys =
        ["level_number", "level_name", "level_count", "level_loop", "level_diff", "level_random", "level_type", "game_mode"];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// `StartKeys`; above it, the spread would read a null array and the type would fail to load.
    /// </summary>
    private static readonly string[] FinishKeys = [.. StartKeys, "result", "progress", "time"];

    [Fact]
    public void Level_start_carries_its_eight_parameters_in_order_and_is_sent_at_once()
    {
        using var game = new GameHarness(savedLevel: 0);

        // The arguments are level, loop, count, but the event lists count before loop. Distinct
        // numbers (loop 2, count 3) make a swap visible.
        AnaliticsManager.getInstance.SendLevelStart(12, 2, 3);

        var sent = Assert.Single(game.Analytics.Events);
        Assert.Equal("level_start", sent.Name);
        AssertParameters(
            sent,
            StartKeys,
            [12, "level_12", 3, 2, "normal", "0", "normal", "classic"]);
        // Zero flushes before the event and one in total show that the flush follows the event
        // instead of preceding it.
        Assert.Equal(0, sent.FlushesBefore);
        Assert.Equal(1, game.Analytics.Flushes);
    }

    /// <summary>
    /// Seconds are floored, not truncated: 59.99 becomes 59, and -0.25 becomes -1 where a plain
    /// cast would give 0.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 3, 100, LevelEndResult.win, 59.99f, "win", 59)]
    [InlineData(1, 1, 1, 0, LevelEndResult.lose, 0.4f, "lose", 0)]
    [InlineData(7, 1, 9, 0, LevelEndResult.leave, 3600.5f, "leave", 3600)]
    [InlineData(1, 1, 0, 0, LevelEndResult.leave, 0f, "leave", 0)]
    [InlineData(-12, 0, 1, 0, LevelEndResult.lose, -0.25f, "lose", -1)]
    public void Level_finish_adds_result_progress_and_floored_time(
        int level, int loop, int count, int progress, LevelEndResult result, float seconds, string resultName, int wholeSeconds)
    {
        using var game = new GameHarness(savedLevel: 0);

        AnaliticsManager.getInstance.SendLevelEnd(level, loop, count, progress, result, seconds);

        var sent = Assert.Single(game.Analytics.Events);
        Assert.Equal("level_finish", sent.Name);
        // The level name is built with the invariant culture, so -12 gives "level_-12" whatever
        // number format the test machine uses.
        AssertParameters(
            sent,
            FinishKeys,
            [level, "level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), count, loop,
             "normal", "0", "normal", "classic", resultName, progress, wholeSeconds]);
        Assert.Equal(1, game.Analytics.Flushes);
    }

    [Fact]
    public void Every_event_is_sent_before_the_next_is_reported()
    {
        using var game = new GameHarness(savedLevel: 0);
        var analytics = AnaliticsManager.getInstance;

        analytics.SendLevelStart(1, 1, 1);
        analytics.SendLevelEnd(1, 1, 1, 100, LevelEndResult.win, 4f);
        analytics.SendLevelStart(2, 1, 2);

        // Event n is recorded after exactly n flushes, so no two events share a flush.
        Assert.Equal([0, 1, 2], game.Analytics.Events.Select(e => e.FlushesBefore));
        Assert.Equal(3, game.Analytics.Flushes);
    }

    /// <summary>
    /// Infinities go to the nearest end of the `int` range and NaN becomes 0. The last case,
    /// 2.9999, shows that ordinary values still round down.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(2.9999f, 2)]
    public void Times_outside_the_integer_range_are_pinned_instead_of_wrapping(float seconds, int expected)
    {
        Assert.Equal(expected, AnaliticsManager.WholeSeconds(seconds));
    }

    [Fact]
    public void Stringify_log_writes_one_key_value_line_per_entry_in_order()
    {
        KeyValuePair<string, object>[] map = [new("level_number", 12), new("level_name", "level_12"), new("time", -1)];

        // Every entry, the last one included, ends in a line feed followed by a carriage return.
        // That is the reverse of the Windows order, and the comparison is exact.
        Assert.Equal("level_number: 12\n\rlevel_name: level_12\n\rtime: -1\n\r", AnaliticsManager.StringifyLog(map));
        Assert.Equal(string.Empty, AnaliticsManager.StringifyLog([]));
    }

    /// <summary>
    /// A saved level of 4 is shown as level 5 once the first frame has loaded it; before that the
    /// reported level is 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void Quit_before_any_level_started_still_reports_a_leave(bool firstFrame, int shownLevel)
    {
        // Before the first frame the saved level is not loaded yet; after it, level 5 waits for its start.
        using var game = new GameHarness(savedLevel: 4, runFirstFrame: firstFrame);

        game.Quit();

        var sent = Assert.Single(game.Analytics.Events);
        Assert.Equal("level_finish", sent.Name);
        Assert.Equal(shownLevel, sent["level_number"]);
        Assert.Equal("level_" + shownLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), sent["level_name"]);
        // No level has started, so the count is still 0. The first start of a new game reports 1.
        Assert.Equal(0, sent["level_count"]);
        Assert.Equal("leave", sent["result"]);
        Assert.Equal(0, sent["progress"]);
        Assert.Equal(1, game.Analytics.Flushes);
    }

    [Fact]
    public void First_level_of_a_first_run_reports_level_one_loop_one_count_one()
    {
        using var game = new GameHarness(savedLevel: 0);

        game.StepUntilPlayable();

        var sent = Assert.Single(game.Analytics.Named("level_start"));
        Assert.Equal(1, sent["level_number"]);
        Assert.Equal(1, sent["level_loop"]);
        Assert.Equal(1, sent["level_count"]);
    }

    [Fact]
    public void A_win_and_the_quit_after_it_both_report_their_results()
    {
        using var game = new GameHarness(savedLevel: 0);
        game.StepUntilPlayable();

        game.FinishLevelAndWaitForButton();
        game.Quit();

        var finishes = game.Analytics.Named("level_finish");
        Assert.Equal(2, finishes.Count);
        Assert.Equal("win", finishes[0]["result"]);
        Assert.Equal(100, finishes[0]["progress"]);
        Assert.Equal(1, finishes[0]["level_number"]);
        // The level clock runs on through the map view: the gate's 3 s wait is part of the reported time.
        Assert.True((int)finishes[0]["time"] >= 3);
        Assert.Equal("leave", finishes[1]["result"]);
        // By the time the button shows, the game has moved on to level 2, so the quit is reported
        // against that level and not the one just won.
        Assert.Equal(2, finishes[1]["level_number"]);
    }

    [Fact]
    public void Only_the_first_outcome_of_a_level_is_reported()
    {
        using var game = new GameHarness(savedLevel: 2);
        game.StepUntilPlayable();
        // 1.5 s lies midway between whole seconds, so a few frames more or less still floor to the
        // expected time of 1.
        game.StepSeconds(1.5f);

        game.Game.GameOver();
        // The win still runs, as the "Win" log line asserted at the end confirms, but it must not
        // add a second `level_finish` after the loss.
        game.FinishLevelAndWaitForButton();

        var sent = Assert.Single(game.Analytics.Named("level_finish"));
        Assert.Equal("lose", sent["result"]);
        Assert.Equal(0, sent["progress"]);
        Assert.Equal(3, sent["level_number"]);
        Assert.Equal(1, sent["time"]);
        Assert.True(game.Logged("Win"));
    }

    private static void AssertParameters(RecordedEvent sent, string[] keys, object[] values)
    {
        // Comparing the keys first fixes both their order and their number. `values` needs one
        // entry per key, because the loop runs over `values` and a shorter array would leave the
        // last parameters uncompared.
        Assert.Equal(keys, sent.Parameters.Select(p => p.Key));
        for (var i = 0; i < values.Length; i++)
        {
            // The values are boxed, so their types are compared separately: the level number must
            // be an `int`, while "0" for `level_random` must be a string.
            Assert.Equal(values[i].GetType(), sent.Parameters[i].Value.GetType());
            Assert.Equal(values[i], sent.Parameters[i].Value);
        }
    }
}
