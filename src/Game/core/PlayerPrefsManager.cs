using Misc;

/// <summary>Keeps the reached level number and mirrors every change of it into the settings store.</summary>
public sealed class PlayerPrefsManager : Singleton<PlayerPrefsManager>
{
    /// <summary>The highest level number kept: one more still shows and reports as a positive number.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    private const string LevelKey = "lvl";

    private int _currentLevel;

    /// <summary>The absolute, 0-based number of the level to play next. Setting it stores it at once.</summary>
    public int CurrentSavedLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            var settings = Settings;
            settings.SetInt(LevelKey, value);
            // A phone may kill the game without a quit callback: the win must already be on disk.
            settings.Save();
        }
    }

    /// <summary>
    /// Reads the stored number (0 when absent) and writes it straight back through the setter. A number outside
    /// 0 to <see cref="MaxLevel"/> is corrupt: the file is kept aside and the game starts at 0.
    /// </summary>
    public void LoadAll()
    {
        var settings = Settings;
        var saved = settings.GetInt(LevelKey, 0);
        if (saved < 0 || saved > MaxLevel)
        {
            settings.KeepAside($"\"{LevelKey}\" = {saved.ToString(System.Globalization.CultureInfo.InvariantCulture)}, a level number outside 0 to {MaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)}; starting at level 0");
            saved = 0;
        }

        CurrentSavedLevel = saved;
    }

    public void SaveLevel() => Settings.SetInt(LevelKey, _currentLevel);

    private SettingsStore Settings => (GameObject.World ?? World.Current!).Settings;
}
