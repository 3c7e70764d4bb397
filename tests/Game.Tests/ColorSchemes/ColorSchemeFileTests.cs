/*
 * Covers colour schemes from two sides: how the reader reports a malformed file, and whether the
 * shipped schemes are legible. The first part feeds JSON text to ColorSchemeFile.Read with a small
 * set of known material names. The second loads the real schemes and measures them with the
 * helpers at the end: Distance for how far apart two colours are, Contrast for text against its
 * background, and Luminance for lighter and darker.
 */
namespace Slowfire.Game.Tests.ColorSchemes;

public sealed class ColorSchemeFileTests
{
    /// <summary>
    /// The only material names the reader may accept here, which is why "floor_b" in a row below is
    /// an error.
    /// </summary>
    private static readonly HashSet<string> Materials = ["floor_a", "wall_a"];

    /// <summary>
    /// Each row gives the JSON, the path the error must name and a phrase it must contain. The
    /// first row has null for both and stands for a valid file.
    /// </summary>
    [Theory]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff", "gate": "#000000" } ] }""", null, null)]
    [InlineData("""{ "schemes": [] }""", "$.schemes", "at least one scheme")]
    [InlineData("""{ "scheme": [] }""", "$.scheme", "only the field schemes")]
    [InlineData("""{ }""", "$.schemes", "missing")]
    [InlineData("""[ 1 ]""", "$", "an object")]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_b", "wall": "wall_a", "trail": "#ffffff", "gate": "#000000" } ] }""",
        "$.schemes[0].floor", "material")]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "white", "gate": "#000000" } ] }""",
        "$.schemes[0].trail", "colour")]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff" } ] }""",
        "$.schemes[0].gate", "missing")]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff", "gate": "#00000g" } ] }""",
        "$.schemes[0].gate", "colour")]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff", "gate": "#000000", "sky": "#fff" } ] }""",
        "$.schemes[0].sky", "one of the fields")]
    [InlineData("""{ "schemes": [ { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff", "gate": "#000000" }, { "name": "a", "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff", "gate": "#000000" } ] }""",
        "$.schemes[1].name", "no other scheme")]
    [InlineData("""{ "schemes": [ { "name": 3, "floor": "floor_a", "wall": "wall_a", "trail": "#ffffff", "gate": "#000000" } ] }""",
        "$.schemes[0].name", "non-empty text")]
    [InlineData("""{ "schemes": [ """, "$", "well-formed JSON")]
    public void A_broken_schemes_file_names_the_place_and_what_was_expected(string json, string? path, string? expected)
    {
        var file = new ContentFile("schemes/schemes.json", json);

        // The valid row: exactly one scheme must come back, with its material looked up by name
        // and "#000000" read as black.
        if (path is null)
        {
            var scheme = Assert.Single(ColorSchemeFile.Read(file, Materials, name => new Material(name)));
            Assert.Equal("a", scheme.Name);
            Assert.Equal("floor_a", scheme.Floor.Name);
            Assert.Equal(new Color(0, 0, 0), scheme.Gate);
            return;
        }

        var error = Assert.Throws<ContentException>(() => ColorSchemeFile.Read(file, Materials, name => new Material(name)));
        // The message must hold all three parts: file, place and expectation. Someone editing the
        // file by hand has nothing else to go on.
        Assert.Contains("schemes/schemes.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected!, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_schemes_are_at_least_five_and_each_keeps_its_parts_apart()
    {
        var schemes = MainScene.LoadColorSchemes(GameContent.Shared);

        Assert.True(schemes.Count >= 5, $"only {schemes.Count} schemes");
        foreach (var scheme in schemes)
        {
            // The gate's label is read against the floor it stands on; walls must stand out from the floor.
            Assert.True(Contrast(scheme.Gate, scheme.Floor.Color) >= 4.5f, $"{scheme.Name}: gate label hard to read");
            // Distances run from 0 to about 1.73, from black to white, so 0.25 is a modest but
            // visible step.
            Assert.True(Distance(scheme.Wall.Color, scheme.Floor.Color) >= 0.25f, $"{scheme.Name}: walls blend into the floor");
            Assert.True(Distance(scheme.Trail, scheme.Floor.Color) >= 0.3f, $"{scheme.Name}: trail invisible on the floor");
            foreach (var property in new[] { "_Color", "_HColor", "_SColor" })
            {
                // Checked before the shading test below reads these colours from the same
                // materials.
                Assert.True(scheme.Wall.HasProperty(property) && scheme.Floor.HasProperty(property), $"{scheme.Name}: {property}");
            }

            // Toon shading: the lit side is lighter than the main colour, the shaded side darker.
            foreach (var material in new[] { scheme.Wall, scheme.Floor })
            {
                // Compares by luminance and not channel by channel, so a highlight may shift in
                // hue as long as it is lighter overall.
                var main = Luminance(material.Color);
                Assert.True(Luminance(material.GetColor("_HColor")) > main, $"{material.Name}: highlight not lighter");
                Assert.True(Luminance(material.GetColor("_SColor")) < main, $"{material.Name}: shade not darker");
            }
        }
    }

    [Theory]
    [InlineData("hero")]
    [InlineData("enemy")]
    [InlineData("hostage")]
    public void Characters_stand_out_on_every_scheme(string characterMaterial)
    {
        var names = new HashSet<string>();
        foreach (var file in GameContent.Shared.Files(GameContent.MaterialsFolder))
        {
            names.Add(file.AssetName);
        }

        // Fails with a clear message if the character's material file is gone, before the lookup
        // below asks for it.
        Assert.Contains(characterMaterial, names);
        var character = GameContent.Shared.Material(characterMaterial).Color;
        foreach (var scheme in MainScene.LoadColorSchemes(GameContent.Shared))
        {
            Assert.True(Distance(character, scheme.Floor.Color) >= 0.3f, $"{characterMaterial} on the {scheme.Name} floor");
            // Each character is held against every scheme, so a new scheme or a recoloured
            // character can fail here. The floor limit is stricter than the wall limit.
            Assert.True(Distance(character, scheme.Wall.Color) >= 0.25f, $"{characterMaterial} against the {scheme.Name} walls");
        }
    }

    /// <summary>
    /// Straight-line distance in RGB, with alpha left out. Greys of 0.5 and 0.65 are 0.26 apart:
    /// enough for the 0.25 limit, too close for 0.3.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));

    // Relative luminance and contrast ratio as used for text legibility.
    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>
    /// Turns an sRGB channel from 0 to 1 into linear light, with a straight line near black and a
    /// power curve above it. A channel of 0.5 gives about 0.214, so mid-grey carries far less than
    /// half the light of white.
    /// </summary>
    private static float Linear(float channel) =>
        channel <= 0.03928f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The order of the arguments does not matter, as the lighter colour always goes on top. The
    /// result runs from 1 for equal luminance to 21 for black and white. Mid-grey (0.5) reaches
    /// about 5.3 on black and passes the 4.5 limit, but only about 4.0 on white.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
