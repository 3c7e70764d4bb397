/*
 * Checks a single Level apart from the row: where its successor goes, and what starting and ending
 * it do to its events and characters. Each test opens a GameHarness first and then builds its own
 * level through Factory.getInstance, so the harness's levels only serve as background. StartLevel
 * comes before EndLevel throughout, and some levels come from inline JSON so that a test controls
 * exactly which fields are set.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Levels;

public sealed class LevelTests
{
    /// <summary>
    /// The result is z + 10 * groundZ, with x and y reset to 0: 40 + 30 = 70, and -10 + 25 = 15.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 2f, 40f, 70f)]
    [InlineData(1f, 0f, 0f, 0f, 10f)]
    [InlineData(2.5f, -3f, 1f, -10f, 15f)]
    public void The_next_level_sits_on_the_z_axis_ten_ground_scales_further(float groundZ, float x, float y, float z, float nextZ)
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(3));
        var level = Factory.getInstance.Create<Level>(LevelFixtures.Load("Probe", groundZ), null, null);
        level.Transform.Position = new Vector3(x, y, z);

        var next = level.GetNextLevelPos();

        Assert.Equal(0f, next.X);
        Assert.Equal(0f, next.Y);
        Assert.Equal(nextZ, next.Z, 4);
    }

    [Fact]
    public void A_level_with_nothing_in_it_starts_ends_and_passes_the_hostage_check()
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(3));
        var level = Factory.getInstance.Create<Level>(LevelFixtures.Load("Probe"), null, null);
        var starts = 0;
        var ends = 0;
        level.onStart += () => starts++;
        level.onEnd += () => ends++;

        level.StartLevel();
        level.EndLevel();

        Assert.Equal((1, 1), (starts, ends));
        Assert.Empty(level.GetCharacters);
        // With no characters there is no dead hostage, so an empty level counts as passed.
        Assert.True(level.CheckHostagesAlive());
    }

    [Fact]
    public void A_list_left_out_of_the_template_is_empty()
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(3));
        // Both lists are written as explicit nulls, and the level must treat them as empty. Ground
        // doubles as the spawn point, which keeps the required references filled.
        var json = """
            { "name": "Sparse",
              "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Ground" },
                                "unfreeze": { "ref": "Gate" }, "_characters": null, "_bombs": null } ],
              "children": [ { "name": "Ground" }, { "name": "Gate", "template": "gate" } ] }
            """;
        var level = Factory.getInstance.Create<Level>(TemplateLoader.Load("sparse.json", json, GameContent.Shared.Registry), null, null);

        level.StartLevel();
        level.EndLevel();

        Assert.Empty(level.GetCharacters);
        Assert.True(level.CheckHostagesAlive());
    }

    [Fact]
    public void Held_back_characters_get_physics_at_the_start_and_act_only_at_the_end()
    {
        using var game = new GameHarness(levels: LevelFixtures.Empty(3));
        // The two enemies differ only in position and _actionAfterUnfreeze, so any difference in
        // behaviour comes from that flag.
        var json = """
            { "name": "Waiting",
              "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Ground" },
                                "unfreeze": { "ref": "Gate" }, "_characters": [ { "ref": "Early" }, { "ref": "Late" } ] } ],
              "children": [
                { "name": "Ground" },
                { "name": "Gate", "template": "gate", "position": [0, 0, 8] },
                { "name": "Early", "template": "enemy", "position": [-3, 0, 4],
                  "components": [ { "type": "Character", "_characterActionType": "shoot" } ] },
                { "name": "Late", "template": "enemy", "position": [3, 0, 4],
                  "components": [ { "type": "Character", "_characterActionType": "shoot", "_actionAfterUnfreeze": true } ] } ] }
            """;
        var level = Factory.getInstance.Create<Level>(TemplateLoader.Load("waiting.json", json, GameContent.Shared.Registry), null, null);
        // Characters come back in the order of the JSON list, so index 0 is Early and 1 is Late.
        var early = level.GetCharacters[0];
        var late = level.GetCharacters[1];
        // Until StartLevel runs, both bodies are kinematic, so physics does not move them.
        Assert.True(early.GetRigidbody.IsKinematic);
        Assert.True(late.GetRigidbody.IsKinematic);
        Assert.Same(level, late.GetInstLevel);

        level.StartLevel();
        Assert.False(early.GetRigidbody.IsKinematic);
        Assert.False(late.GetRigidbody.IsKinematic);
        Assert.True(early.AllowShoot);
        Assert.False(late.AllowShoot);

        level.EndLevel();
        Assert.True(late.AllowShoot);
        // Ending the level releases the held-back enemy without stopping the one already shooting.
        Assert.True(early.AllowShoot);
    }
}
