using Misc;

/// <summary>
/// Starts the social SDK when the scene loads and tells it the app was activated. While the SDK has the game
/// hidden the whole game clock stands still.
/// </summary>
public sealed class FacebookAnaliticsManager : Singleton<FacebookAnaliticsManager>
{
    internal const string InitFailedLine = "Failed to Initialize the Facebook SDK";

    protected override void Awake()
    {
        base.Awake();
        var sdk = Sdk();
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        var sdk = Sdk();
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            // The game runs on without the SDK; there is no second attempt.
            Log.Write(InitFailedLine);
        }
    }

    /// <summary>The SDK hid or showed the game: the global time scale stops or restores every scaled clock.</summary>
    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;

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

    private ISocialSdk Sdk() =>
        (GameObject.World ?? World.Current
            ?? throw new InvalidOperationException("FacebookAnaliticsManager needs a world.")).Services.Social;
}
