/*
 * Checks the services a world provides for social features and haptics, and how they are replaced.
 * The social SDK answers Init by a callback on a later frame and passes Hide and Show on to the
 * game only when the state changes. Haptics keep the last preset, raise Played and write to the
 * log. OutsideAnyWorld runs code on a thread of its own, to imitate a host that calls between
 * frames.
 */
namespace Slowfire.Engine.Tests.Services;

public class SocialAndHapticsTests
{
    [Fact]
    public void Offline_init_calls_back_on_the_next_frame_already_initialised()
    {
        using var world = new TestWorld();
        var sdk = world.World.Services.Social;
        var seen = new List<string>();

        sdk.Init(() => seen.Add($"init {sdk.IsInitialized} frame {Time.FrameCount}"), _ => { });
        seen.Add($"after call {sdk.IsInitialized}");
        world.Step(3);

        // The callback runs in frame 1 and not inside Init, so "after call" comes first, with
        // IsInitialized still false. Stepping three frames also shows that it runs just once.
        Assert.Equal(new[] { "after call False", "init True frame 1" }, seen);
    }

    [Fact]
    public void Hide_and_show_reach_the_game_once_per_change_inside_its_world()
    {
        using var world = new TestWorld();
        var sdk = Assert.IsType<OfflineSocialSdk>(world.World.Services.Social);
        var shown = new List<bool>();
        sdk.Init(() => { }, s =>
        {
            shown.Add(s);
            // The static Time needs a current world, so this reaches the right clock only if the
            // SDK enters its world before calling back.
            Time.TimeScale = s ? 1 : 0;
        });
        world.Step();

        // The host calls these between frames, outside any entered world.
        var (hidden, restored) = OutsideAnyWorld(() =>
        {
            sdk.Hide();
            // Already hidden, so this must not call the game again: the list gets one false, not
            // two.
            sdk.Hide();
            float hiddenScale = world.World.Time.TimeScale;
            sdk.Show();
            return (hiddenScale, world.World.Time.TimeScale);
        });

        Assert.Equal(new[] { false, true }, shown);
        Assert.Equal(0f, hidden);
        Assert.Equal(1f, restored);
        Assert.True(sdk.IsGameShown);
    }

    [Fact]
    public void Activation_is_counted_and_logged()
    {
        using var world = new TestWorld();
        var sdk = Assert.IsType<OfflineSocialSdk>(world.World.Services.Social);

        sdk.ActivateApp();

        Assert.Equal(1, sdk.ActivationCount);
        Assert.Equal(1, world.World.Log.Count("Social SDK: app activated"));
    }

    [Theory]
    [InlineData(HapticPreset.Success)]
    [InlineData(HapticPreset.Failure)]
    public void Desktop_haptics_keep_and_announce_the_last_preset(HapticPreset preset)
    {
        using var world = new TestWorld();
        var haptics = Assert.IsType<DesktopHaptics>(world.World.Services.Haptics);
        // Starts as null so that a Played event that never fires cannot pass for a preset.
        HapticPreset? heard = null;
        haptics.Played += p => heard = p;

        haptics.Play(preset);

        Assert.Equal(preset, haptics.LastPreset);
        Assert.Equal(preset, heard);
        Assert.Equal(1, world.World.Log.Count($"Haptics: {preset}"));
    }

    [Fact]
    public void Services_can_be_replaced_but_not_with_nothing()
    {
        using var world = new TestWorld();
        var services = world.World.Services;
        var recorder = new RecordingAnalytics();

        services.Analytics = recorder;
        services.Analytics.Report("x", new[] { new KeyValuePair<string, object>("a", 1) });
        services.Analytics.Flush();

        Assert.Equal("x", Assert.Single(recorder.Events).Name);
        Assert.Equal(1, recorder.Events[0]["a"]);
        Assert.Equal(1, recorder.Flushes);
        Assert.Throws<ArgumentNullException>(() => services.Social = null!);
        Assert.Throws<ArgumentNullException>(() => services.Haptics = null!);
    }

    /// <summary>
    /// Relies on the current world belonging to the thread that entered it, so a new thread starts
    /// with none. Join makes the call synchronous, so result is set before it is returned.
    /// </summary>
    private static T OutsideAnyWorld<T>(Func<T> run)
    {
        T result = default!;
        var thread = new Thread(() => result = run());
        thread.Start();
        thread.Join();
        return result;
    }
}
