namespace Slowfire.Engine;

/// <summary>
/// A social SDK for tests: initialisation finishes only when the test calls <see cref="CompleteInit"/>, with
/// success or failure as <see cref="InitSucceeds"/> says; hide and show are driven by hand.
/// </summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    private Action? onInitComplete;
    private Action<bool>? onHideUnity;

    public bool InitSucceeds { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public int InitCount { get; private set; }

    public int ActivationCount { get; private set; }

    public bool InitPending => onInitComplete is not null;

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        InitCount++;
        this.onInitComplete = onInitComplete;
        this.onHideUnity = onHideUnity;
    }

    public void ActivateApp() => ActivationCount++;

    /// <summary>Finishes a pending initialisation and calls the game back.</summary>
    public void CompleteInit()
    {
        var callback = onInitComplete ?? throw new InvalidOperationException("Init was not called, or has already completed.");
        onInitComplete = null;
        IsInitialized = InitSucceeds;
        callback();
    }

    /// <summary>Calls the hide callback as the SDK does: false hides the game, true shows it.</summary>
    public void SetGameShown(bool shown) =>
        (onHideUnity ?? throw new InvalidOperationException("Init was not called."))(shown);
}
