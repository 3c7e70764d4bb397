/// <summary>
/// The colour scheme of the run: every level is built in the current scheme, and every few advances all
/// levels in the row blend to the next one. The scheme starts at the first one on every launch.
/// </summary>
public sealed partial class LevelManager
{
    private int everyColorSchemeChange = 5;
    private Material[] _wallMaterials = [];
    private Material[] _floorMaterials = [];
    private Color[] _particlesColor = [];
    private Color[] _unfreezesColor = [];

    [NotCopied] private int randomMatIndex;
    [NotCopied] private int colorSchemeChangeLeft;

    /// <summary>The scheme levels are built in now.</summary>
    internal int ColorSchemeIndex => randomMatIndex;

    /// <summary>Advances counted since the last scheme change.</summary>
    internal int ColorSchemeAdvances => colorSchemeChangeLeft;

    /// <summary>
    /// Schemes the four lists can all serve: a list shorter than the others limits the scheme index, so a scene
    /// that gives one colour too few repeats a scheme instead of failing to build its levels.
    /// </summary>
    internal int ColorSchemeCount =>
        Math.Min(Math.Min(_wallMaterials.Length, _floorMaterials.Length), Math.Min(_particlesColor.Length, _unfreezesColor.Length));

    // A scene that gives no schemes keeps every level as its template paints it.
    private bool HasColorSchemes => ColorSchemeCount > 0;

    partial void InitColorScheme()
    {
        randomMatIndex = 0;
        if (HasColorSchemes)
        {
            SetTrailColor(_particlesColor[0]);
        }
    }

    partial void ApplyColorScheme(Level level)
    {
        if (!HasColorSchemes)
        {
            return;
        }

        var s = randomMatIndex;
        level.SetFloorColor(_floorMaterials[s], true);
        level.SetWallColor(_wallMaterials[s], true);
        level.SetUnfreezeColor(_unfreezesColor[s]);
    }

    partial void IncMatIndex()
    {
        Log.Write("IncMatIndex");
        colorSchemeChangeLeft += 1;
        if (colorSchemeChangeLeft < everyColorSchemeChange)
        {
            return;
        }

        randomMatIndex += 1;
        colorSchemeChangeLeft = 0;
        if (randomMatIndex > ColorSchemeCount - 1)
        {
            randomMatIndex = 0;
        }

        ChangeAllLevelsMat();
    }

    /// <summary>Blends every level of the row to the current scheme; the gate and the trail switch at once.</summary>
    private void ChangeAllLevelsMat()
    {
        if (!HasColorSchemes)
        {
            return;
        }

        var s = randomMatIndex;
        foreach (var level in levels)
        {
            level.SetFloorColor(_floorMaterials[s], false);
            level.SetWallColor(_wallMaterials[s], false);
            level.SetUnfreezeColor(_unfreezesColor[s]);
            SetTrailColor(_particlesColor[s]);
        }
    }

    /// <summary>A scheme index drawn at random.</summary>
    internal int GetRandomMat() => Rand.Range(0, ColorSchemeCount);

    private static void SetTrailColor(Color color) =>
        GameManager.getInstance.GetPlayer.GetTrailParticleSystem.StartColor = color;
}
