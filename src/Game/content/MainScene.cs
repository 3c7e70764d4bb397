using Misc;

/// <summary>
/// Builds the game's one scene: every manager once, the player, the camera rig with its motion blur and the HUD.
/// Each root is built inactive and woken at the end, so every Awake finds its fields already wired.
/// </summary>
internal static partial class MainScene
{
    /// <summary>A pastel sky behind the level's edges that sits well with every colour scheme.</summary>
    private static readonly Color Sky = Color.FromHex("#bfe3ff");

    /// <summary>Levels built ahead; the row holds the current level and the ones after it.</summary>
    internal const int PreloadedLevels = 3;

    /// <summary>
    /// Builds the scene in <see cref="World.Current"/>. <paramref name="levelTemplates"/> replaces the shipped level
    /// list (tests use small fixtures); null keeps the content's list.
    /// </summary>
    public static void Build(GameContent content, IReadOnlyList<GameObject>? levelTemplates = null, int preloadedLevels = PreloadedLevels)
    {
        ArgumentNullException.ThrowIfNull(content);
        _ = World.Current ?? throw new InvalidOperationException("The main scene is built inside a world: use world.Enter().");

        var staging = Inactive("Staging");
        var player = EngineObject.Instantiate(content.Template("player"), staging.Transform).GetComponent<Character>()
            ?? throw new InvalidOperationException("Template 'player' has no Character on its root.");
        player.GameObject.Name = "Player";

        var cameraContainer = Inactive("CameraContainer");
        var cameraObject = new GameObject("MainCamera", cameraContainer.Transform) { Tag = Camera.MainCameraTag };
        // Where the follow camera sits over the spawn point (the player template's camera distance).
        cameraObject.Transform.LocalPosition = new Vector3(0f, 13f, -11.5f);
        cameraObject.Transform.LocalRotation = Rotations.Euler(MoveController.FollowPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;
        var motionBlur = cameraObject.AddComponent<MotionBlur>();

        var managers = Inactive("Managers");
        Manager<TimeManager>(managers);
        Manager<PlayerPrefsManager>(managers);
        Manager<ScoreManager>(managers);
        Manager<Factory>(managers);
        Manager<AnaliticsManager>(managers);
        Manager<FacebookAnaliticsManager>(managers);
        Manager<InputManager>(managers);

        // The game manager wakes before the level sequence, whose Init reads the player through it.
        var gameManager = Manager<GameManager>(managers);
        SceneFields.Set(gameManager, "_motionBlur", false);
        SceneFields.Set(gameManager, "_mainCamera", camera);
        SceneFields.Set(gameManager, "_cameraConrainer", cameraContainer);
        SceneFields.Set(gameManager, "_motionBlurEffect", motionBlur);
        SceneFields.Set(gameManager, "_player", player);

        var levelManager = Manager<LevelManager>(managers);
        SceneFields.Set(levelManager, "_levelsPrefs", ToArray(levelTemplates ?? content.LevelTemplates));
        SceneFields.Set(levelManager, "_preloadedLevels", preloadedLevels);
        AddColorSchemes(levelManager, content);

        var hud = BuildHud().GameObject;
        while (hud.Transform.Parent is not null)
        {
            hud = hud.Transform.Parent.GameObject;
        }

        // Wake order: the player and camera first, then the managers (the level sequence reads the player),
        // then the HUD, whose Init subscribes to the level sequence.
        player.Transform.SetParent(null, true);
        EngineObject.DestroyImmediate(staging);
        cameraContainer.SetActive(true);
        managers.SetActive(true);
        hud.SetActive(true);
    }

    private static GameObject Inactive(string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        return root;
    }

    private static T Manager<T>(GameObject managers) where T : Singleton<T>, new()
        => new GameObject(typeof(T).Name, managers.Transform).AddComponent<T>();

    private static GameObject[] ToArray(IReadOnlyList<GameObject> templates)
    {
        var array = new GameObject[templates.Count];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = templates[i];
        }

        return array;
    }

    /// <summary>Builds the inactive HUD root with its canvas and the wired <see cref="UIManager"/>.</summary>
    private static partial UIManager BuildHud();

    /// <summary>Gives the level sequence its colour schemes.</summary>
    static partial void AddColorSchemes(LevelManager levelManager, GameContent content);
}
