namespace Slowfire.Engine;

public sealed partial class World
{
    /// <summary>True once the host has closed the game.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>
    /// The host closes the game: every active behaviour hears OnApplicationQuit once, then the saves still on their
    /// way to disk are waited for.
    /// </summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        using var scope = Enter();
        FrameObserver?.Quitting(this);
        var live = new List<Behaviour>();
        foreach (var root in roots.ToArray()) root.GetComponentsInChildren(live);
        foreach (var b in live)
        {
            if (!b.IsLive) continue;
            try
            {
                b.CallApplicationQuit();
            }
            catch (Exception e)
            {
                ReportUnhandled(e);
            }
        }
        Settings.Flush();
        if (Services.Analytics is JsonLinesAnalyticsReporter lines) lines.WaitUntilWritten();
    }
}
