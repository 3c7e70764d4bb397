namespace Slowfire.TestSupport;

/// <summary>
/// A social SDK for tests: it records what the game asks of it; start-up finishes only when the test calls
/// <see cref="CompleteInit"/>, and hiding and showing the game are driven by hand.
/// </summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    private Action? onInitComplete;
    private Action<bool>? onHideUnity;

    public RecordingSocialSdk(bool initialized = false) => IsInitialized = initialized;

    public bool IsInitialized { get; private set; }

    public int InitCalls { get; private set; }

    public int Activations { get; private set; }

    public bool HasHideCallback => onHideUnity is not null;

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        InitCalls++;
        this.onInitComplete = onInitComplete;
        this.onHideUnity = onHideUnity;
    }

    public void ActivateApp() => Activations++;

    /// <summary>Finishes a pending start-up, as a success or a failure, and calls the game back.</summary>
    public void CompleteInit(bool succeeded)
    {
        var callback = onInitComplete ?? throw new InvalidOperationException("Init was not called, or has already completed.");
        onInitComplete = null;
        IsInitialized = succeeded;
        callback();
    }

    /// <summary>Calls the hide callback as the SDK does when the game goes out of sight.</summary>
    public void HideGame() => HideCallback()(false);

    /// <summary>Calls the hide callback as the SDK does when the game is back in sight.</summary>
    public void ShowGame() => HideCallback()(true);

    private Action<bool> HideCallback() => onHideUnity ?? throw new InvalidOperationException("Init was not called.");
}
