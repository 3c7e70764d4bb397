namespace Slowfire.Engine;

/// <summary>
/// The social SDK on a desktop: there is no network to join, so initialising always succeeds, one frame later on
/// the frame loop as a real SDK would. The host calls <see cref="Hide"/> and <see cref="Show"/> when the window is
/// minimised and restored, which reach the game through the hide callback given to <see cref="Init"/>.
/// </summary>
public sealed class OfflineSocialSdk : ISocialSdk
{
    private readonly World world;
    private Action? onInitComplete;
    private Action<bool>? onHideUnity;
    private bool initPending;

    public OfflineSocialSdk(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>False while the SDK has the game hidden.</summary>
    public bool IsGameShown { get; private set; } = true;

    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        this.onInitComplete = onInitComplete;
        this.onHideUnity = onHideUnity;
        if (initPending) return;
        initPending = true;
        world.Scheduler.Schedule(0, CompleteInit);
    }

    public void ActivateApp()
    {
        ActivationCount++;
        world.Log.Write("Social SDK: app activated");
    }

    /// <summary>The window was minimised: the game is told to hide.</summary>
    public void Hide() => SetShown(false);

    /// <summary>The window came back: the game is told to show again.</summary>
    public void Show() => SetShown(true);

    private void CompleteInit()
    {
        initPending = false;
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    private void SetShown(bool shown)
    {
        if (IsGameShown == shown) return;
        IsGameShown = shown;
        var callback = onHideUnity;
        if (callback is null) return;
        // The host calls this between frames; the game's handler reads the world's clocks.
        using var scope = world.Enter();
        try
        {
            callback(shown);
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
    }
}
