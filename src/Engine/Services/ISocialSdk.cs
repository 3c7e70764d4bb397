namespace Slowfire.Engine;

/// <summary>The social network's SDK as the game sees it.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> is called on the frame loop once it is done (check
    /// <see cref="IsInitialized"/> there); <paramref name="onHideUnity"/> is called with false when the SDK hides the
    /// game and with true when it shows it again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Tells the network the app was opened.</summary>
    void ActivateApp();
}
