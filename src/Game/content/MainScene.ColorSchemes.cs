/// <summary>The level sequence's colour schemes come from the shipped schemes file.</summary>
internal static partial class MainScene
{
    internal const string ColorSchemesFolder = "schemes";
    /// <summary>
    /// Relative to content/ and with the folder included, because it is compared with the whole
    /// ContentFile.Path.
    /// </summary>
    internal const string ColorSchemesFileName = "schemes/schemes.json";

    static partial void AddColorSchemes(LevelManager levelManager, GameContent content)
    {
        // The schemes are split into four parallel arrays: index i in each one belongs to scheme
        // i, so all four need the same length and order.
        var schemes = LoadColorSchemes(content);
        var walls = new Material[schemes.Count];
        var floors = new Material[schemes.Count];
        var trails = new Color[schemes.Count];
        var gates = new Color[schemes.Count];
        for (var i = 0; i < schemes.Count; i++)
        {
            walls[i] = schemes[i].Wall;
            floors[i] = schemes[i].Floor;
            trails[i] = schemes[i].Trail;
            gates[i] = schemes[i].Gate;
        }

        // The fields are named by string, so the compiler does not notice when a LevelManager
        // field is renamed; change the names here as well.
        SceneFields.Set(levelManager, "_wallMaterials", walls);
        SceneFields.Set(levelManager, "_floorMaterials", floors);
        SceneFields.Set(levelManager, "_particlesColor", trails);
        SceneFields.Set(levelManager, "_unfreezesColor", gates);
    }

    /// <summary>The shipped schemes, in the order the run takes them.</summary>
    internal static List<ColorScheme> LoadColorSchemes(GameContent content)
    {
        foreach (var file in content.Files(ColorSchemesFolder))
        {
            // Only this one path counts; another file in the folder is passed over.
            if (file.Path == ColorSchemesFileName)
            {
                return ColorSchemeFile.Read(file, content);
            }
        }

        throw new ContentException(ColorSchemesFileName, "$", "the colour schemes file, but it is not in the content");
    }
}
