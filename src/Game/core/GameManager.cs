using Misc;

/// <summary>
/// Conducts the game: start-up, the end of each level (exit reached, won, lost) and the preparation of the
/// next attempt. Holds the scene's shared references: player, camera, camera container, motion blur.
/// Inherited spellings such as NextLevelPrepair and GetCameraConrainer are explained in docs/glossary.md.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private int _defaultTargetFPS = 120;
    private float _restartGameDurationS = 1f;
    private float _changeLevelDurationS = 2f;
    private bool _motionBlur = false;
    private Camera _mainCamera = null!;
    private GameObject _cameraConrainer = null!;
    private MotionBlur _motionBlurEffect = null!;
    private Character _player = null!;

    public bool GetMotionBlur => _motionBlur;
    public MotionBlur GetMotionBlurEffect => _motionBlurEffect;
    public GameObject GetCameraConrainer => _cameraConrainer;
    public Character GetPlayer => _player;
    public Camera GetMainCamera => _mainCamera;
    public float GetRestartGameDurationS => _restartGameDurationS;
    public float GetChangeLevelDurationS => _changeLevelDurationS;

    protected override void Awake()
    {
        base.Awake();
        _ = Init();
    }

    protected override void Start() => _ = NewGame();

    private async Sequence Init()
    {
        var refreshRate = Screen.RefreshRate;
        Time.TargetFrameRate = refreshRate + 1 > 1 ? refreshRate + 1 : _defaultTargetFPS;

        // Warm the effect up once so its first real use does not stall a frame.
        _motionBlurEffect.AutoRegisterObjects = true;
        _motionBlurEffect.Enabled = true;
        await Wait(500);
        _motionBlurEffect.Enabled = false;
        await Wait(500);
        _motionBlurEffect.Enabled = true;
    }

    public async Sequence NewGame()
    {
        var prefs = PlayerPrefsManager.getInstance;
        prefs.LoadAll();
        LevelManager.getInstance.LoadLevel(prefs.CurrentSavedLevel);
        CreatePlayer(false);
        await Wait(1000);
        LevelManager.getInstance.StartCurrentLevel();
    }

    private void CreatePlayer(bool next)
    {
        InputManager.getInstance.inputController = _player;
        var levels = LevelManager.getInstance;
        var level = next ? levels.GetNextLevel : levels.GetCurrentLevel;
        _player.Transform.Position = level.GetPlayerSpavnPoint;
        _player.Transform.Rotation = Quaternion.Identity;
        _player.GetMoveController.StartCameraFollow();
    }

    /// <summary>Reports a level start; the level sequence has already counted it and reset the level clock.</summary>
    public void LevelStart(int index)
    {
        var levels = LevelManager.getInstance;
        AnaliticsManager.getInstance.SendLevelStart(
            levels.GetCurrentLevelIndex + 1,
            levels.GetRealLevelLoop() + 1,
            levels.GetCurrentSessionLevelIndex);
    }

    /// <summary>The player has filled the exit gate: map view, normal time, the level's end, then the verdict.</summary>
    public async Sequence NextLevelPrepair()
    {
        var move = _player.GetMoveController;
        move.Freeze();
        move.StopCameraFollow();
        InputManager.getInstance.AllowInput = false;
        UIManager.getInstance.ShowMap();

        await Wait(1000);
        TimeManager.getInstance.NormalTime();
        LevelManager.getInstance.GetCurrentLevel.EndLevel();

        await Wait(2000);
        // A dead hostage has already reported the loss through GameOver.
        if (LevelManager.getInstance.GetCurrentLevel.CheckHostagesAlive())
        {
            LevelFinish();
        }
    }

    public void LevelFinish()
    {
        Log.Write("Win");
        var levels = LevelManager.getInstance;
        if (levels.IsGameOver || levels.IsWin)
        {
            return;
        }

        levels.IsWin = true;
        SendLevelEnd(100, LevelEndResult.win);
        levels.NextLevel();
        UIManager.getInstance.ShowWin();
    }

    public void GameOver()
    {
        var levels = LevelManager.getInstance;
        if (levels.IsGameOver || levels.IsWin)
        {
            return;
        }

        SendLevelEnd(0, LevelEndResult.lose);
        levels.IsGameOver = true;
        UIManager.getInstance.ShowLose();
    }

    // These two never wait and are done when the call returns; they are sequences all the same, so a failure
    // while preparing the next attempt ends only that and the HUD still finishes its map view.
#pragma warning disable CS1998

    /// <summary>After a won level's map view: the player goes to the next level and the row moves on.</summary>
    public async Sequence LevelNext()
    {
        Log.Write("LevelNext");
        CreatePlayer(true);
        LevelManager.getInstance.CreateNextLevel();
    }

    /// <summary>After a lost level's map view: the same level is rebuilt in place.</summary>
    public async Sequence LevelRestart()
    {
        Log.Write("LevelRestart");
        CreatePlayer(false);
        LevelManager.getInstance.RecreateCurrentLevel();
    }
#pragma warning restore CS1998

    /// <summary>Leaving always reports, also after the level had ended.</summary>
    protected override void OnApplicationQuit() => SendLevelEnd(0, LevelEndResult.leave);

    private void SendLevelEnd(int progress, LevelEndResult result)
    {
        var levels = LevelManager.getInstance;
        AnaliticsManager.getInstance.SendLevelEnd(
            levels.GetCurrentLevelIndex + 1,
            levels.GetRealLevelLoop() + 1,
            levels.GetCurrentSessionLevelIndex,
            progress,
            result,
            levels.GetCurrentLevelTime);
    }
}
