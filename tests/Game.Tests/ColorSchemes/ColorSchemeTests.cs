/*
 * Tests how a level row moves through its colour schemes and how the change reaches walls, floors,
 * gate label and trail. Each test opens a harness game, sets how many advances make one change,
 * calls CreateNextLevel and compares the colours found in the level tree with the loaded schemes.
 * Gate and trail switch at once while walls and floors blend for a second, so a test must step
 * past that second before it checks a level against the new scheme. The private helpers fetch
 * renderers by child name and compare colours within a tolerance.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.ColorSchemes;

public sealed class ColorSchemeTests
{
    /// <summary>
    /// Loaded once for the class and used as the expected values. Position in the list matters,
    /// because ColorSchemeIndex is compared with it directly.
    /// </summary>
    private static readonly List<ColorScheme> Schemes = MainScene.LoadColorSchemes(GameContent.Shared);

    /// <summary>
    /// The rows rest on there being five schemes. With a change every 5 advances, 9 advances give
    /// one change and 4 left over, while 25 give five changes and wrap to index 0. An interval of 0
    /// or below acts like 1: 3 advances at 0 reach index 3, and 6 advances at -3 wrap to index 1.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 0, 4)]
    [InlineData(5, 5, 1, 0)]
    [InlineData(5, 9, 1, 4)]
    [InlineData(5, 10, 2, 0)]
    [InlineData(5, 25, 0, 0)]
    [InlineData(1, 5, 0, 0)]
    [InlineData(1, 7, 2, 0)]
    [InlineData(0, 3, 3, 0)]
    [InlineData(-3, 6, 1, 0)]
    public void The_scheme_moves_on_every_few_advances_and_wraps_after_the_last(int every, int advances, int expectedIndex, int expectedLeft)
    {
        using var game = NewGame(every);

        Advance(game, advances);

        Assert.Equal(expectedIndex, game.Levels.ColorSchemeIndex);
        Assert.Equal(expectedLeft, game.Levels.ColorSchemeAdvances);
        // The log entry is counted per advance, not per change, so it also appears for advances
        // that leave the scheme alone.
        Assert.Equal(advances, game.LogCount("IncMatIndex"));
    }

    [Fact]
    public void Every_launch_starts_at_the_first_scheme_whatever_level_was_reached()
    {
        using var game = new GameHarness(savedLevel: 40, levels: [SchemeLevels.Plain("a"), SchemeLevels.Plain("b")]);
        game.Step();

        Assert.Equal(0, game.Levels.ColorSchemeIndex);
        AssertColor(Schemes[0].Trail, game.Player.GetTrailParticleSystem.StartColor);
        foreach (var level in SchemeLevels.LevelsOf(game.Levels))
        {
            AssertLevelColours(level, Schemes[0]);
        }
    }

    [Fact]
    public void A_change_blends_walls_and_floors_over_one_second_and_switches_gate_and_trail_at_once()
    {
        using var game = NewGame(every: 1);
        var retired = game.Levels.GetCurrentLevel;
        var before = Schemes[0];
        var after = Schemes[1];
        // Read before the advance, since it is the starting end of the blend that later samples
        // are measured against.
        var wallHighlightBefore = before.Wall.GetColor("_HColor");

        game.Levels.CreateNextLevel();
        var blending = SchemeLevels.LevelsOf(game.Levels);

        // The level built a moment ago took the old scheme first, and blends with the rest.
        var newest = blending[^1];
        // No step has run since CreateNextLevel, so the wall still shows the old colour although
        // gate and trail already carry the new one.
        AssertColor(wallHighlightBefore, Wall(newest).GetColor("_HColor"));
        AssertColor(after.Gate, GateLabel(newest));
        AssertColor(after.Trail, game.Player.GetTrailParticleSystem.StartColor);

        game.StepSeconds(0.5f);
        foreach (var level in blending)
        {
            var highlight = Wall(level).GetColor("_HColor");
            Assert.True(Between(wallHighlightBefore, after.Wall.GetColor("_HColor"), highlight), $"{level.Name} is not half-way: {highlight}");
        }

        // Brings the total to 1.05 s, just past the one-second blend, so the end colours must be
        // exact within the tolerance.
        game.StepSeconds(0.55f);
        foreach (var level in blending)
        {
            AssertLevelColours(level, after);
        }

        // The level just won is still in the row when the scheme changes, so it blends too.
        AssertLevelColours(retired, after);
    }

    [Fact]
    public void Recolouring_never_touches_the_shared_materials()
    {
        using var game = NewGame(every: 1);
        // The level templates name this same asset as their walls' shared material, so a
        // recolouring that wrote to it instead of to a renderer's own copy would show here.
        var mintWall = GameContent.Shared.Material("scheme_mint_wall");
        var mintColour = mintWall.Color;

        game.Levels.CreateNextLevel();
        game.StepSeconds(1.1f);

        AssertColor(mintColour, mintWall.Color);
        AssertColor(Schemes[0].Wall.Color, GameContent.Shared.Material(Schemes[0].Wall.Name).Color);
        var level = game.Levels.GetCurrentLevel;
        // The two walls start from one shared asset, yet each must end with its own material
        // instance.
        Assert.NotSame(Wall(level), Renderer(level, "WallRight").Material);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void An_override_material_outlasts_every_scheme(bool wall, bool floor)
    {
        using var game = NewGame(every: 1, SchemeLevels.WithOverrides("overridden", wall, floor), SchemeLevels.Plain("plain"));
        // Taken before the advance, so the checks below look at the level with the overrides and
        // not at the plain one that follows.
        var level = game.Levels.GetCurrentLevel;
        var overrideWall = GameContent.Shared.Material(SchemeLevels.OverrideWall);
        var overrideFloor = GameContent.Shared.Material(SchemeLevels.OverrideFloor);

        game.Levels.CreateNextLevel();
        game.StepSeconds(1.1f);

        var scheme = Schemes[1];
        // Wall and floor are judged separately: with only the wall overridden, the wall keeps its
        // own colour and the floor takes that of scheme 1. The gate has no override and follows
        // the scheme in each row.
        AssertColor((wall ? overrideWall : scheme.Wall).GetColor("_SColor"), Wall(level).GetColor("_SColor"));
        AssertColor((floor ? overrideFloor : scheme.Floor).GetColor("_SColor"), Floor(level).GetColor("_SColor"));
        AssertColor(scheme.Gate, GateLabel(level));
    }

    [Theory]
    [InlineData("_floorMaterials")]
    [InlineData("_particlesColor")]
    [InlineData("_unfreezesColor")]
    public void A_list_shorter_than_the_walls_limits_the_schemes_instead_of_breaking_the_row(string field)
    {
        using var game = new GameHarness(savedLevel: 0, levels: [SchemeLevels.Plain("a"), SchemeLevels.Plain("b")]);
        SceneFields.Set(game.Levels, "everyColorSchemeChange", 1);
        // Shortened before the first step, so the game runs with the uneven lists from its start.
        // The shortest list sets the count: two entries here give two schemes even though the wall
        // list is longer.
        ShortenTo(game.Levels, field, 2);
        game.Step();

        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            game.Levels.CreateNextLevel();
            game.Step();
            seen.Add(game.Levels.ColorSchemeIndex);
        }

        // Starting from index 0 with two schemes, five changes go 1, 0, 1, 0, 1.
        Assert.Equal([1, 0, 1, 0, 1], seen);
        Assert.Equal(2, game.Levels.ColorSchemeCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_one_scheme_a_change_blends_every_level_to_the_colours_it_has()
    {
        using var game = NewGame(every: 1);
        foreach (var field in new[] { "_wallMaterials", "_floorMaterials", "_particlesColor", "_unfreezesColor" })
        {
            ShortenTo(game.Levels, field, 1);
        }

        // With a count of 1 the next index wraps straight back to 0, so the blend runs between
        // equal colours. Sampling at 0.5 s, in the middle of it, shows that no other colour
        // appears on the way.
        game.Levels.CreateNextLevel();
        game.StepSeconds(0.5f);

        Assert.Equal(0, game.Levels.ColorSchemeIndex);
        foreach (var level in SchemeLevels.LevelsOf(game.Levels))
        {
            AssertLevelColours(level, Schemes[0]);
        }
    }

    [Fact]
    public void A_random_scheme_is_always_one_of_the_schemes()
    {
        using var game = NewGame(every: 5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var index = game.Levels.GetRandomMat();
            Assert.InRange(index, 0, Schemes.Count - 1);
            seen.Add(index);
        }

        // If the draws are even, 200 of them miss one of five schemes with a chance of about 2 in
        // 10^19, so this check does not fail by bad luck.
        Assert.Equal(Schemes.Count, seen.Count);
    }

    /// <summary>
    /// Falls back to two plain levels when none are passed. The interval is set before the first
    /// step, so no advance is counted under the scene's own value.
    /// </summary>
    private static GameHarness NewGame(int every, params GameObject[] levels)
    {
        var game = new GameHarness(savedLevel: 0, levels: levels.Length > 0 ? levels : [SchemeLevels.Plain("a"), SchemeLevels.Plain("b")]);
        SceneFields.Set(game.Levels, "everyColorSchemeChange", every);
        game.Step();
        return game;
    }

    /// <summary>
    /// Replaces one scheme list with its first entries. The lists hold different types, materials
    /// or colours, so each needs its own typed array; a field name not listed falls to the gate
    /// colours.
    /// </summary>
    private static void ShortenTo(LevelManager levels, string field, int count)
    {
        switch (field)
        {
            case "_wallMaterials":
                SceneFields.Set(levels, field, Schemes.Take(count).Select(s => s.Wall).ToArray());
                break;
            case "_floorMaterials":
                SceneFields.Set(levels, field, Schemes.Take(count).Select(s => s.Floor).ToArray());
                break;
            case "_particlesColor":
                SceneFields.Set(levels, field, Schemes.Take(count).Select(s => s.Trail).ToArray());
                break;
            default:
                SceneFields.Set(levels, field, Schemes.Take(count).Select(s => s.Gate).ToArray());
                break;
        }
    }

    /// <summary>
    /// Steps once after each advance. Blends may still be running at the end, which is harmless to
    /// a caller that reads the index and counters.
    /// </summary>
    private static void Advance(GameHarness game, int advances)
    {
        for (var i = 0; i < advances; i++)
        {
            game.Levels.CreateNextLevel();
            game.Step();
        }
    }

    /// <summary>
    /// Checks both walls because each has its own material, so one could be recoloured without the
    /// other. The tolerance is tight enough to fail in mid-blend.
    /// </summary>
    private static void AssertLevelColours(Level level, ColorScheme scheme)
    {
        foreach (var property in new[] { "_Color", "_HColor", "_SColor" })
        {
            AssertColor(scheme.Wall.GetColor(property), Wall(level).GetColor(property));
            AssertColor(scheme.Wall.GetColor(property), Renderer(level, "WallRight").Material.GetColor(property));
            AssertColor(scheme.Floor.GetColor(property), Floor(level).GetColor(property));
        }

        AssertColor(scheme.Gate, GateLabel(level));
    }

    private static MeshRenderer Renderer(Level level, string child) =>
        level.Transform.Find(child)!.GameObject.GetComponent<MeshRenderer>()!;

    private static Material Wall(Level level) => Renderer(level, "WallLeft").Material;

    private static Material Floor(Level level) => Renderer(level, "Ground").Material;

    /// <summary>
    /// Follows the child names of the gate template; renaming one of them there makes the lookup
    /// fail with a null reference.
    /// </summary>
    private static Color GateLabel(Level level) =>
        level.Transform.Find("Gate")!.Find("Overlay")!.Find("Label")!.GameObject.GetComponent<Text>()!.Color;

    /// <summary>
    /// True when red, green and blue each lie within the two ends and the colour as a whole is away
    /// from both. A channel that is equal at both ends may stay put: from (0,0,0) to (1,0,0), the
    /// value (0.5,0,0) passes and (0,0,0) does not.
    /// </summary>
    private static bool Between(Color from, Color to, Color value) =>
        Inside(from.R, to.R, value.R) && Inside(from.G, to.G, value.G) && Inside(from.B, to.B, value.B)
        && !(Near(from, value) || Near(to, value));

    private static bool Inside(float a, float b, float v) => v >= MathF.Min(a, b) - 1e-4f && v <= MathF.Max(a, b) + 1e-4f;

    /// <summary>
    /// The limit of 0.001 per channel is about a quarter of one step in 8-bit colour (1/255), and
    /// alpha counts too.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, found {actual}");
}
