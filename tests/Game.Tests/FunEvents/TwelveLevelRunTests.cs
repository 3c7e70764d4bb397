/*
 * Plays twelve consecutive levels in one headless world and checks both the game state and the
 * analytics file the run leaves behind. The test swaps the harness's recording reporter for one
 * that writes JSON lines, then lets the bot walk to each gate, noting color schemes and played
 * events on the way. After the quit, AssertAnalyticsFile works out the expected numbers for each
 * line from the starting index and the template count, and AssertLine compares them with the
 * parsed JSON.
 */
using System.Text.Json;
using Slowfire.Tools.Bot;
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.FunEvents;

/// <summary>Twelve shipped levels in a row, played by the bot, headless, with the real analytics file.</summary>
public sealed class TwelveLevelRunTests
{
    private const int Levels = 12;

    [Fact]
    public void Twelve_levels_change_the_scheme_play_every_event_once_and_leave_a_matching_analytics_file()
    {
        // Start where twelve levels in a row still reach the last template, so every fun-event level is played.
        var templates = GameContent.Shared.LevelTemplates.Count;
        // With 20 templates this gives 8, so the run covers indexes 8 to 19. With fewer than 12 it
        // is held at 0 and the run goes on into a second loop.
        var first = Math.Max(0, templates - Levels);
        using var game = new GameHarness(savedLevel: first);
        var file = new JsonLinesAnalyticsReporter(game.DataDirectory, game.World.Log);
        // Must be set before the stepping below, because the file is expected to open with the
        // first level's start.
        game.World.Services.Analytics = file;
        var bot = new LevelBot(game.World, game.Pointer);
        // Keyed by action type, so its Count is the number of different types met, however often
        // each was played.
        var played = new Dictionary<CharacterActionType, int>();
        var schemes = new List<int>();

        game.StepUntilPlayable();
        for (var i = 0; i < Levels; i++)
        {
            var level = game.CurrentLevel;
            // Collected before the bot moves, so the check after the win covers the zones the
            // level began with.
            var zones = level.GameObject.GetComponentsInChildren<FunEvent>();
            schemes.Add(game.Levels.ColorSchemeIndex);

            Assert.True(bot.WalkToGate(maxFrames: 60 * 60), $"level {first + i + 1} ({level.Name}): the hero never filled the gate");
            Assert.True(game.StepUntil(() => game.Ui._restartButton.GameObject.ActiveSelf, maxSeconds: 8), $"{level.Name}: no restart button");
            Assert.True(game.Levels.IsWin, $"{level.Name} was lost");
            foreach (var zone in zones)
            {
                Assert.True(zone.EventActivated, $"{level.Name}/{zone.Name} was walked past");
                var type = zone.GetCharacter!.GetCharacterActionType;
                played[type] = played.GetValueOrDefault(type) + 1;
            }

            // No restart after the last win, so no thirteenth level_start gets into the file.
            if (i < Levels - 1)
            {
                Assert.True(bot.PressRestart(maxFrames: 30));
                game.StepUntilPlayable();
            }
        }

        game.Quit();

        // Every event is shipped and was played once in each level copy that holds it.
        Assert.Equal(6, played.Count);
        // Schemes are noted as each level begins, so a change after the last win is missing from
        // the list and is added here.
        Assert.True(Changes(schemes) + (game.Levels.ColorSchemeIndex != schemes[^1] ? 1 : 0) >= 2, $"schemes seen: {string.Join(",", schemes)}");
        Assert.Empty(game.Errors);
        AssertAnalyticsFile(Path.Combine(game.DataDirectory, JsonLinesAnalyticsReporter.FileName), first, templates);
    }

    private static int Changes(List<int> schemes)
    {
        var changes = 0;
        for (var i = 1; i < schemes.Count; i++)
        {
            if (schemes[i] != schemes[i - 1])
            {
                changes++;
            }
        }

        return changes;
    }

    private static void AssertAnalyticsFile(string path, int first, int templates)
    {
        var lines = File.ReadAllLines(path);
        // A start and a finish for each level plus the one written on quit: 25 lines.
        Assert.Equal((2 * Levels) + 1, lines.Length);
        for (var i = 0; i < Levels; i++)
        {
            var shown = first + i + 1;
            // Integer division counts completed passes: with 10 templates, index 9 is in loop 1
            // and index 10 in loop 2.
            var loop = ((first + i) / templates) + 1;
            AssertLine(lines[2 * i], "level_start", shown, loop, i + 1, null);
            AssertLine(lines[(2 * i) + 1], "level_finish", shown, loop, i + 1, ("win", 100));
        }

        // The quit after the last win reports the level reached by then.
        var reached = first + Levels;
        // The level number has moved on but level_count stays at 12, since no further level was
        // started.
        AssertLine(lines[^1], "level_finish", reached + 1, (reached / templates) + 1, Levels, ("leave", 0));
    }

    private static void AssertLine(string line, string name, int level, int loop, int count, (string Result, int Progress)? end)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(name, root.GetProperty("event").GetString());
        var parameters = new List<JsonProperty>(root.GetProperty("params").EnumerateObject());
        string[] keys = end is null
            ? ["level_number", "level_name", "level_count", "level_loop", "level_diff", "level_random", "level_type", "game_mode"]
            : ["level_number", "level_name", "level_count", "level_loop", "level_diff", "level_random", "level_type", "game_mode", "result", "progress", "time"];
        // Compares order as well as names, which is what lets the checks below read parameters by
        // position.
        Assert.Equal(keys, parameters.Select(p => p.Name));
        Assert.Equal(level, parameters[0].Value.GetInt32());
        Assert.Equal($"level_{level}", parameters[1].Value.GetString());
        Assert.Equal(count, parameters[2].Value.GetInt32());
        Assert.Equal(loop, parameters[3].Value.GetInt32());
        Assert.Equal("normal", parameters[4].Value.GetString());
        Assert.Equal(JsonValueKind.String, parameters[5].Value.ValueKind);
        Assert.Equal("0", parameters[5].Value.GetString());
        Assert.Equal("normal", parameters[6].Value.GetString());
        Assert.Equal("classic", parameters[7].Value.GetString());
        if (end is { } result)
        {
            Assert.Equal(result.Result, parameters[8].Value.GetString());
            Assert.Equal(result.Progress, parameters[9].Value.GetInt32());
            Assert.Equal(JsonValueKind.Number, parameters[10].Value.ValueKind);
            // TryGetInt32 rejects a fraction such as 12.5, so the time must be a whole number.
            Assert.True(parameters[10].Value.TryGetInt32(out var seconds) && seconds >= 0, $"time {parameters[10].Value}");
        }
    }
}
