using Misc;

/// <summary>
/// Turns the fixed list of level templates into an endless row of levels along +z: keeps the absolute level
/// number, builds levels ahead, retires finished ones one advance later, starts the current level and, shortly
/// after, switches to slow motion and announces the start. Inherited names such as SlowInstatnt and _levelsPrefs
/// are explained in docs/glossary.md.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    private GameObject[] _levelsPrefs = [];
    private int _preloadedLevels = 2;
    private float _slowAfterS = 0.1f;

    [NotCopied] private int currentLevel;
    [NotCopied] private List<Level> levels = [];
    [NotCopied] private Queue<Level> removeLevelsQueue = new();
    [NotCopied] private int currentSessionlevelIndex;
    [NotCopied] private float currentLevelTime;
    [NotCopied] private Action<int>? finishHandlers;

    public bool IsGameOver { get; set; }
    public bool IsWin { get; set; }

    /// <summary>Offered for subscription; the game itself never raises it.</summary>
    public event Action<int>? onFinish
    {
        add => finishHandlers += value;
        remove => finishHandlers -= value;
    }

    /// <summary>Slow motion has begun; carries the template index.</summary>
    public event Action<int>? onStart;

    /// <summary>The level number was set or advanced; carries the new absolute number.</summary>
    public event Action<int>? onChange;

    public int GetCurrentLevelIndex => currentLevel;
    public Level GetCurrentLevel => levels[0];
    public Level GetNextLevel => levels[1];
    public int GetCurrentSessionLevelIndex => currentSessionlevelIndex;
    public float GetCurrentLevelTime => currentLevelTime;

    /// <summary>The live levels in row order: the current level first.</summary>
    internal IReadOnlyList<Level> Levels => levels;

    /// <summary>Finished levels still standing, oldest first.</summary>
    internal IReadOnlyCollection<Level> RemovalQueue => removeLevelsQueue;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    protected override void Update() => currentLevelTime += Time.DeltaTime;

    private void Init()
    {
        levels = [];
        removeLevelsQueue = new Queue<Level>();
        InitColorScheme();
    }

    public int GetRealLevelLoop() => currentLevel / _levelsPrefs.Length;

    public int GetRealLevelIndex() => Math.Abs(currentLevel - (GetRealLevelLoop() * _levelsPrefs.Length));

    /// <summary>A second loop count that divides by one more than the template count; nothing reads it.</summary>
    public int GetRealLevelLoopAnalitics() => (currentLevel > 0 ? currentLevel - 1 : 0) / (_levelsPrefs.Length + 1);

    public void LoadLevel(int levelIndex)
    {
        RequireEnoughTemplates();
        currentLevel = levelIndex;
        onChange?.Invoke(levelIndex);
        for (var i = 0; i < _preloadedLevels; i++)
        {
            CreateLevel(Wrap(GetRealLevelIndex() + i));
        }
    }

    public void StartCurrentLevel()
    {
        Log.Write("StartCurrentLevel");
        TimeManager.getInstance.BlockDeaths();
        levels[0].StartLevel();
        currentSessionlevelIndex += 1;
        currentLevelTime = 0f;
        GameManager.getInstance.LevelStart(currentLevel);
        _ = Slow();
    }

    /// <summary>After a win: one more level at the end of the row; the finished one is queued for removal.</summary>
    public void CreateNextLevel()
    {
        Log.Write("CreateNextLevel");
        // The row holds the current level and the ones after it, so the new last one is that many ahead;
        // a fixed offset would leave the row naming a different level from the one on screen.
        CreateLevel(Wrap(GetRealLevelIndex() + (_preloadedLevels - 1)));
        IncMatIndex();
        if (removeLevelsQueue.Count > 0)
        {
            Destroy(removeLevelsQueue.Dequeue().GameObject);
        }

        levels[0].Retire();
        removeLevelsQueue.Enqueue(levels[0]);
        levels.RemoveAt(0);
        Log.Write("removeLevelsQueue " + removeLevelsQueue.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>After a loss: a fresh copy of the current level's template takes the played copy's place.</summary>
    public void RecreateCurrentLevel() => RecreateCurrentLevel(GetRealLevelIndex());

    public void NextLevel()
    {
        // At the top the number stays: one more would wrap to a negative level.
        if (currentLevel < PlayerPrefsManager.MaxLevel)
        {
            currentLevel += 1;
        }

        onChange?.Invoke(currentLevel);
        PlayerPrefsManager.getInstance.CurrentSavedLevel = currentLevel;
    }

    public void OnFire()
    {
        var level = GetCurrentLevel;
        if (!level.FirstFire)
        {
            level.FirstFire = true;
        }
    }

    /// <summary>Starts the next level without counting or reporting it.</summary>
    public void StartNextLevel()
    {
        levels[1].StartLevel();
        _ = Slow();
    }

    public void RestartCurrentLevel() => StartCurrentLevel();

    private void RecreateCurrentLevel(int levelIndex)
    {
        var old = levels[0];
        var level = CreateLevelObject(levelIndex, old.Transform.Position);
        Destroy(old.GameObject);
        levels[0] = level;
    }

    private void CreateLevel(int levelIndex)
    {
        var position = levels.Count == 0 ? Vector3.Zero : levels[^1].GetNextLevelPos();
        levels.Add(CreateLevelObject(levelIndex, position));
    }

    private Level CreateLevelObject(int levelIndex, Vector3 position)
    {
        var template = _levelsPrefs[levelIndex];
        var level = Factory.getInstance.Create<Level>(template, null, null);
        if (level.MissingReference() is { } missing)
        {
            Destroy(level.GameObject);
            throw new InvalidOperationException(
                $"Level template '{template.Name}' does not set {missing}: every level needs its ground, its player spawn point and its exit gate.");
        }

        ApplyColorScheme(level);
        level.Transform.Position = position;
        return level;
    }

    /// <summary>A base index plus an offset past the end comes round once; the scene keeps enough templates.</summary>
    private int Wrap(int templateIndex) => templateIndex > _levelsPrefs.Length - 1 ? templateIndex - _levelsPrefs.Length : templateIndex;

    // The row indexes the next level and wraps an index past the end only once; fewer templates than that
    // would build a level from outside the list.
    private void RequireEnoughTemplates()
    {
        if (_preloadedLevels < 2 || _levelsPrefs.Length < 1 || _levelsPrefs.Length < _preloadedLevels - 1)
        {
            throw new InvalidOperationException(
                $"The level sequence keeps {_preloadedLevels} levels built and has {_levelsPrefs.Length} level templates: "
                + "it needs at least 2 levels built and at least one template fewer than that.");
        }
    }

    private async Sequence Slow()
    {
        await Wait((int)(_slowAfterS * 1000));
        SlowInstatnt();
    }

    private void SlowInstatnt()
    {
        TimeManager.getInstance.SlowTime();
        onStart?.Invoke(GetRealLevelIndex());
    }

    partial void InitColorScheme();

    partial void ApplyColorScheme(Level level);

    partial void IncMatIndex();
}
