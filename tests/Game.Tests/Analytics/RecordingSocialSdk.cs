/*
 * Counts Init and ActivateApp calls and keeps the two callbacks, so that a test can play the SDK's
 * side by hand. Init must come first, because CompleteInit, HideGame and ShowGame invoke what it
 * stored.
 */
namespace Slowfire.Game.Tests.Analytics;

/// <summary>A social SDK that records what the game asks of it and lets a test finish its start-up.</summary>
internal sealed class RecordingSocialSdk : ISocialSdk
{
    private Action? onInitComplete;
    private Action<bool>? onHideUnity;

    public RecordingSocialSdk(bool initialized) => IsInitialized = initialized;

    public bool IsInitialized { get; private set; }

    public int InitCalls { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        InitCalls++;
        this.onInitComplete = onInitComplete;
        this.onHideUnity = onHideUnity;
    }

    public void ActivateApp() => Activations++;

    public void CompleteInit(bool succeeded)
    {
        // Set before the callback runs, so a handler that reads IsInitialized sees the outcome; a
        // failed start invokes it too.
        IsInitialized = succeeded;
        onInitComplete!.Invoke();
    }

    public void HideGame() => onHideUnity!.Invoke(false);

    public void ShowGame() => onHideUnity!.Invoke(true);

    public bool HasHideCallback => onHideUnity is not null;
}
