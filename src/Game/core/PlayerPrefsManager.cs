using Misc;

/// <summary>Keeps the reached level number and mirrors every change of it into the settings store.</summary>
public sealed class PlayerPrefsManager : Singleton<PlayerPrefsManager>
{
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

    /// <summary>Reads the stored number (0 when absent) and writes it straight back through the setter.</summary>
    public void LoadAll() => CurrentSavedLevel = Settings.GetInt(LevelKey, 0);

    public void SaveLevel() => Settings.SetInt(LevelKey, _currentLevel);

    private SettingsStore Settings => (GameObject.World ?? World.Current!).Settings;
}
