using Misc;

/// <summary>
/// Starts the social SDK when the scene loads and tells it the app was activated. While the SDK has the game
/// hidden the whole game clock stands still. The spelling is inherited (docs/glossary.md).
/// </summary>
public sealed class FacebookAnaliticsManager : Singleton<FacebookAnaliticsManager>
{
    internal const string InitFailedLine = "Failed to Initialize the Facebook SDK";

    protected override void Awake()
    {
        base.Awake();
        var sdk = OwnWorld.Services.Social;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        var world = OwnWorld;
        if (world.Services.Social.IsInitialized)
        {
            world.Services.Social.ActivateApp();
        }
        else
        {
            // The game runs on without the SDK; there is no second attempt.
            world.Log.Write(InitFailedLine);
        }
    }

    /// <summary>The SDK hid or showed the game: the global time scale stops or restores every scaled clock.</summary>
    public void OnHideGame(bool isGameShown) => OwnWorld.Time.TimeScale = isGameShown ? 1 : 0;

    // Level reporting to this service was never wanted; these keep the SDK integration's shape.
    public void OnLevelStarted(int level, int attemptNum)
    {
    }

    public void OnLevelFailed(int level, int attemptNum)
    {
    }

    public void OnLevelComplited(int level, int attemptNum)
    {
    }

    // The SDK may call back between frames, when no world is current: use the one this manager lives in.
    private World OwnWorld =>
        GameObject.World ?? World.Current ?? throw new InvalidOperationException("FacebookAnaliticsManager needs a world.");
}
