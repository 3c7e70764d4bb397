/*
 * Covers the endless row of levels: how a level number picks a template, how the row advances, and
 * what a win, a loss and a restart leave behind. The tests drive a GameHarness over empty fixture
 * levels, where the saved level sets the starting number and preloadedLevels the length of the
 * row. An advance puts the finished level in the RemovalQueue and destroys the one queued before
 * it, whereas a loss rebuilds the current level in place. Setup errors are collected in the
 * harness's Errors and do not escape its constructor.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Levels;

public sealed class LevelSequenceTests
{
    /// <summary>
    /// Loop and template are quotient and remainder by ten: 27 gives loop 2, template 7. The
    /// analytics loop turns one level later, so level 10 is in loop 1 but still counts as 0 there,
    /// and level 12 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(9, 0, 9, 0)]
    [InlineData(10, 1, 0, 0)]
    [InlineData(12, 1, 2, 1)]
    [InlineData(27, 2, 7, 2)]
    public void Level_numbers_map_onto_ten_templates(int level, int loop, int template, int loopAnalitics)
    {
        using var game = new GameHarness(savedLevel: level, levels: LevelFixtures.Empty(10));

        Assert.Equal(level, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(loop, game.Levels.GetRealLevelLoop());
        Assert.Equal(template, game.Levels.GetRealLevelIndex());
        Assert.Equal(loopAnalitics, game.Levels.GetRealLevelLoopAnalitics());
        Assert.Equal(LevelFixtures.Name(template), game.CurrentLevel.GameObject.Name);
    }

    [Theory]
    [InlineData(2, 3, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 8, 6)]
    [InlineData(4, 3, 2)]
    [InlineData(4, 6, 5)]
    public void Advancing_loops_round_the_templates_and_keeps_the_row_naming_the_level_played(int preloaded, int templates, int saved)
    {
        using var game = new GameHarness(savedLevel: saved, levels: LevelFixtures.Empty(templates), preloadedLevels: preloaded);
        AssertRow(game, saved, templates, preloaded);
        // The level finished on the previous advance, which this advance has to destroy.
        Level? queued = null;

        // Goes round the templates twice and one further: with 3 templates that is 7 advances, so
        // a start at 1 ends at 8.
        for (var advance = 1; advance <= (2 * templates) + 1; advance++)
        {
            var finished = game.CurrentLevel;
            game.Levels.NextLevel();
            _ = game.Game.LevelNext();
            // The frame lets destruction asked for during the advance take effect before the
            // checks.
            game.Step();

            AssertRow(game, saved + advance, templates, preloaded);
            Assert.Same(finished, Assert.Single(game.Levels.RemovalQueue));
            Assert.False(finished.IsDestroyed);
            if (queued is not null)
            {
                Assert.True(queued.IsDestroyed);
            }

            queued = finished;
            // The row plus the one finished level still in view; a higher count would mean old
            // levels pile up.
            Assert.Equal(preloaded + 1, LiveLevels(game));
            Assert.Equal(advance, game.LogCount("removeLevelsQueue 1"));
            Assert.Equal(saved + advance, game.SavedLevel);
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The row may be one longer than the template list: 2 templates fill a row of 3 but not of 4.
    /// A row of 1 is refused even with 3 templates, and the message still states the template
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 4, false)]
    [InlineData(3, 1, false)]
    public void Too_few_templates_for_the_row_is_a_clear_error(int templates, int preloaded, bool fine)
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(templates), preloadedLevels: preloaded);

        if (fine)
        {
            Assert.Empty(game.Errors);
            Assert.Equal(preloaded, game.Levels.Levels.Count);
        }
        else
        {
            var error = Assert.IsType<InvalidOperationException>(Assert.Single(game.Errors));
            Assert.Contains($"{templates} level templates", error.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("_ground")]
    [InlineData("_playeSpawnPoint")]
    [InlineData("unfreeze")]
    public void A_level_template_without_ground_spawn_point_or_gate_is_named_in_the_error(string field)
    {
        // The broken template takes slot 0 and the game starts at saved level 0, so it is among
        // the levels built at once.
        var broken = TemplateLoader.Load("Fixture_0.json", StripField(LevelFixtures.Json("Fixture_0", 2f), field), GameContent.Shared.Registry);
        var templates = LevelFixtures.Empty(3);
        templates[0] = broken;

        using var game = new GameHarness(savedLevel: 0, levels: templates);

        var error = Assert.IsType<InvalidOperationException>(Assert.Single(game.Errors));
        Assert.Contains("'Fixture_0'", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Levels_are_laid_end_to_end_along_z()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3, groundScaleZ: 3f));

        var row = game.Levels.Levels;
        for (var i = 0; i < row.Count; i++)
        {
            // Ten units per unit of ground scale: a scale of 3 puts the levels at z = 0, 30, 60
            // and so on.
            Assert.Equal(new Vector3(0f, 0f, 30f * i), row[i].Transform.Position);
        }
    }

    [Fact]
    public void A_restart_after_a_loss_rebuilds_the_same_template_in_place()
    {
        using var game = new GameHarness(savedLevel: 4, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        var played = game.CurrentLevel;
        var place = played.Transform.Position;
        // A snapshot of the two levels behind the current one, compared after the restart to show
        // that only the current level is replaced. It needs a row of at least three.
        var rest = new List<Level>(game.Levels.Levels).GetRange(1, 2);

        // The loss is declared before the level is finished, so the wait for the button ends in a
        // restart and not an advance.
        game.Game.GameOver();
        game.FinishLevelAndWaitForButton();
        game.Step();

        Assert.True(game.Logged("LevelRestart"));
        Assert.False(game.Logged("LevelNext"));
        var rebuilt = game.CurrentLevel;
        Assert.NotSame(played, rebuilt);
        Assert.True(played.IsDestroyed);
        // The name is read from a destroyed object, so it has to stay readable after destruction.
        Assert.Equal(played.GameObject.Name, rebuilt.GameObject.Name);
        Assert.Equal(place, rebuilt.Transform.Position);
        Assert.Equal(rest, new List<Level>(game.Levels.Levels).GetRange(1, 2));
        Assert.Empty(game.Levels.RemovalQueue);
        Assert.Equal(4, game.Levels.GetCurrentLevelIndex);
        Assert.Equal(4, game.SavedLevel);
        Assert.True(Vector3.Distance(rebuilt.GetPlayerSpavnPoint, game.Player.Transform.Position) < 1e-3f);

        game.Ui.OnRestrartButton();
        // The session index counts starts, so it reaches 2 although the level number is still 4.
        // The level time is exactly 0 because no frame has run since the press.
        Assert.Equal(2, game.Levels.GetCurrentSessionLevelIndex);
        Assert.Equal(0f, game.Levels.GetCurrentLevelTime);
        Assert.Equal(2, game.LogCount("StartCurrentLevel"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void After_a_win_the_player_stands_on_the_next_level_and_the_finished_one_waits_for_removal()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        var played = game.CurrentLevel;
        // Taken before the finish, so the later check proves the preloaded level itself becomes
        // current and is not built again.
        var next = game.Levels.GetNextLevel;

        game.FinishLevelAndWaitForButton();
        game.Step();

        Assert.True(game.Logged("LevelNext"));
        Assert.Same(next, game.CurrentLevel);
        Assert.Same(played, Assert.Single(game.Levels.RemovalQueue));
        Assert.True(Vector3.Distance(next.GetPlayerSpavnPoint, game.Player.Transform.Position) < 1e-3f);
        Assert.Equal(1, game.LogCount("CreateNextLevel"));
        Assert.Equal(1, game.LogCount("removeLevelsQueue 1"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_next_start_keeps_the_last_result_until_slow_motion_sets_in()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        game.FinishLevelAndWaitForButton();
        Assert.True(game.Levels.IsWin);

        game.Ui.OnRestrartButton();
        // The result and the input lock must outlast the press by 0.05 seconds, and both must be
        // gone by 0.15 seconds in total.
        game.StepSeconds(0.05f);
        Assert.True(game.Levels.IsWin);
        Assert.False(game.Input.AllowInput);

        game.StepSeconds(0.1f);
        Assert.False(game.Levels.IsWin);
        Assert.True(game.Input.AllowInput);
        Assert.Equal(1, game.Levels.GetCurrentLevelIndex);
    }

    [Fact]
    public void The_level_clock_runs_between_levels_and_slow_motion_does_not_slow_it()
    {
        using var game = new GameHarness(savedLevel: 0, levels: LevelFixtures.Empty(3));
        game.StepUntilPlayable();
        // The moment the level clock started. It must stay the same through slow motion, the
        // finish and the second after it, so both later checks compare against it.
        var started = game.Now - game.Levels.GetCurrentLevelTime;

        game.StepSeconds(2f);
        Assert.Equal(game.Now - started, game.Levels.GetCurrentLevelTime, 3);

        game.FinishLevelAndWaitForButton();
        game.StepSeconds(1f);
        Assert.Equal(game.Now - started, game.Levels.GetCurrentLevelTime, 3);
    }

    [Fact]
    public void The_start_notification_carries_the_template_index_after_the_slow_down_delay()
    {
        using var game = new GameHarness(savedLevel: 7, levels: LevelFixtures.Empty(3));
        var received = new List<int>();
        // Subscribing after the harness is built is early enough, since the start is only logged
        // in a later frame and the notification follows after that.
        game.Levels.onStart += received.Add;
        Assert.True(game.StepUntil(() => game.Logged("StartCurrentLevel"), 3f));
        Assert.Empty(received);

        game.StepSeconds(0.15f);

        // Level 7 with 3 templates is template 7 % 3 = 1, and the listener gets that index, not
        // the level number.
        Assert.Equal([1], received);
    }

    // The fixture level's JSON with one of the Level's references left out.
    private static string StripField(string json, string field)
    {
        // Matches the fixture's exact spacing and also takes a following comma. Were the spacing
        // to change, nothing would be removed and the test would find no error.
        var stripped = System.Text.RegularExpressions.Regex.Replace(json, $"\"{field}\": \\{{ \"ref\": \"[^\"]*\" \\}},?\\s*", string.Empty);
        // Repairs the comma left when the field came last: { "a": 1, "unfreeze": { "ref": "Gate" }
        // } first becomes { "a": 1, } and then { "a": 1 }.
        return System.Text.RegularExpressions.Regex.Replace(stripped, ",\\s*\\}", " }");
    }

    /// <summary>
    /// Entry i must be built from template (level + i) % templates, with z strictly rising: level 6
    /// of 8 templates in a row of 3 gives templates 6, 7, 0.
    /// </summary>
    private static void AssertRow(GameHarness game, int level, int templates, int preloaded)
    {
        var row = game.Levels.Levels;
        Assert.Equal(preloaded, row.Count);
        Assert.Equal(level, game.Levels.GetCurrentLevelIndex);
        for (var i = 0; i < row.Count; i++)
        {
            Assert.Equal(LevelFixtures.Name((level + i) % templates), row[i].GameObject.Name);
            if (i > 0)
            {
                Assert.True(row[i].Transform.Position.Z > row[i - 1].Transform.Position.Z);
            }
        }
    }

    private static int LiveLevels(GameHarness game)
    {
        var count = 0;
        // Looks at root objects only, which is enough because row levels and queued ones have no
        // parent.
        foreach (var root in game.World.Roots)
        {
            if (root.GetComponent<Level>() is not null)
            {
                count++;
            }
        }

        return count;
    }
}
