/*
 * Builds a default for each service from the world and lets a setter swap it for another, refusing
 * null so that a getter never returns null. The constructor reads the world's data directory,
 * options and log, so those must be set before it runs.
 */
namespace Slowfire.Engine;

/// <summary>The platform services of one world, each with a working default; tests and hosts may replace them.</summary>
public sealed class Services
{
    private IAnalyticsReporter analytics;
    private ISocialSdk social;
    private IHaptics haptics;

    internal Services(World world)
    {
        // Without a data directory there is no path to write to, so events are checked and
        // dropped.
        analytics = world.DataDirectory is null
            ? new DiscardingAnalyticsReporter()
            : new JsonLinesAnalyticsReporter(world.DataDirectory, world.Log, world.Options.Files, world.Options.SaveInBackground);
        social = new OfflineSocialSdk(world);
        haptics = new DesktopHaptics(world.Log);
    }

    public IAnalyticsReporter Analytics
    {
        get => analytics;
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ISocialSdk Social
    {
        get => social;
        set => social = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IHaptics Haptics
    {
        get => haptics;
        set => haptics = value ?? throw new ArgumentNullException(nameof(value));
    }
}
