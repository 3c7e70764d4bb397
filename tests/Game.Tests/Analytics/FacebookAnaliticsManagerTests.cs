/*
 * Checks how `FacebookAnaliticsManager` starts a social SDK and how the SDK's hide and show
 * callback stops and restores game time. Most tests start the manager in a bare `World` through
 * `StartManager`, using a recording SDK whose initialisation is completed by hand. Two use
 * `OfflineSocialSdk` instead, one of them inside a full `GameHarness` game. Hiding sets the time
 * scale to 0 and showing sets it to 1, so waits measured in game time pause along with it.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Analytics;

public sealed class FacebookAnaliticsManagerTests : IDisposable
{
    private readonly TempFolder dataFolder = new();
    private readonly World world;

    public FacebookAnaliticsManagerTests() =>
        world = new World(new WorldOptions { DataDirectory = dataFolder.Path, LogToConsole = false });

    public void Dispose() => dataFolder.Dispose();

    [Fact]
    public void An_sdk_already_started_is_only_told_the_app_was_activated()
    {
        using var scope = world.Enter();
        var sdk = new RecordingSocialSdk(initialized: true);

        StartManager(sdk);

        Assert.Equal(1, sdk.Activations);
        Assert.Equal(0, sdk.InitCalls);
        // The hide callback is handed over during initialisation, so an SDK that skips that step
        // has none.
        Assert.False(sdk.HasHideCallback);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Start_up_activates_the_app_or_logs_the_failure_once(bool succeeded, int activations, int failureLines)
    {
        using var scope = world.Enter();
        var sdk = new RecordingSocialSdk(initialized: false);
        StartManager(sdk);
        Assert.Equal(1, sdk.InitCalls);
        Assert.Equal(0, sdk.Activations);

        // Initialisation stays pending until this call, which is why no activation is expected
        // before it.
        sdk.CompleteInit(succeeded);
        world.Step(0.1f);

        Assert.Equal(activations, sdk.Activations);
        Assert.Equal(failureLines, world.Log.Count(FacebookAnaliticsManager.InitFailedLine));
        Assert.Equal(1f, world.Time.TimeScale);
    }

    /// <summary>
    /// Hides are not counted: after three hides and two shows the speed is back at 1, so one show
    /// is enough however many hides came before.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Showing_the_game_always_restores_normal_speed(int hides, int shows)
    {
        using var scope = world.Enter();
        var sdk = new RecordingSocialSdk(initialized: false);
        StartManager(sdk);
        sdk.CompleteInit(true);

        for (var i = 0; i < hides; i++)
        {
            sdk.HideGame();
            Assert.Equal(0f, world.Time.TimeScale);
        }

        for (var i = 0; i < shows; i++)
        {
            sdk.ShowGame();
        }

        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void A_sequence_waiting_while_the_game_is_hidden_resumes_where_it_stood()
    {
        using var scope = world.Enter();
        var sdk = new RecordingSocialSdk(initialized: false);
        StartManager(sdk);
        sdk.CompleteInit(true);
        var waiter = new WaitProbe();
        // The sequence is started without being awaited, so the test can step frames itself and
        // watch `Done`.
        _ = waiter.WaitOneSecond();

        StepSeconds(0.5f);
        sdk.HideGame();
        var hiddenAt = world.Time.Now;
        StepSeconds(10f);
        Assert.False(waiter.Done);
        // Ten seconds of frames are stepped at time scale 0, so the game clock must not move.
        Assert.Equal(hiddenAt, world.Time.Now, 4);

        sdk.ShowGame();
        // 0.5 s before hiding plus 0.45 s now makes 0.95 s of the 1 s wait. The next 0.1 s takes
        // it to 1.05 s, leaving 0.05 s for frame rounding on either side.
        StepSeconds(0.45f);
        Assert.False(waiter.Done);
        StepSeconds(0.1f);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void A_hide_arriving_between_frames_stops_the_clock_of_its_own_world()
    {
        var sdk = new RecordingSocialSdk(initialized: false);
        using (world.Enter())
        {
            StartManager(sdk);
            sdk.CompleteInit(true);
        }

        Assert.Null(World.Current);
        // No world is current here, so the callback has to act on the world its manager was
        // created in instead of looking up the current one.
        sdk.HideGame();
        Assert.Equal(0f, world.Time.TimeScale);
        sdk.ShowGame();
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void The_hosts_offline_sdk_hides_and_shows_through_the_same_callback()
    {
        using var scope = world.Enter();
        var sdk = new OfflineSocialSdk(world);
        StartManager(sdk);
        world.Step(0.1f);

        sdk.Hide();
        Assert.Equal(0f, world.Time.TimeScale);
        sdk.Show();
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0, world.Log.Count(FacebookAnaliticsManager.InitFailedLine));
    }

    [Fact]
    public void Minimising_during_the_first_levels_wait_holds_its_start_until_the_game_is_back()
    {
        using var game = new GameHarness(savedLevel: 0);
        var sdk = Assert.IsType<OfflineSocialSdk>(game.World.Services.Social);
        game.StepSeconds(0.5f);
        Assert.Equal(1, sdk.ActivationCount);

        sdk.Hide();
        game.StepSeconds(10f);
        Assert.False(game.Logged("StartCurrentLevel"));

        sdk.Show();
        // 0.5 s before hiding plus 0.4 s after gives 0.9 s of game time, still too early for the
        // level. The next 0.2 s brings it to 1.1 s, past the start. The 10 s spent hidden must not
        // count.
        game.StepSeconds(0.4f);
        Assert.False(game.Logged("StartCurrentLevel"));
        game.StepSeconds(0.2f);
        Assert.True(game.Logged("StartCurrentLevel"));
    }

    private void StartManager(ISocialSdk sdk)
    {
        // The SDK must be in place before the component is added, because the manager uses it
        // right then: callers check the activation and init counts without stepping a frame.
        world.Services.Social = sdk;
        new GameObject("Facebook").AddComponent<FacebookAnaliticsManager>();
    }

    private void StepSeconds(float seconds)
    {
        // Steps fixed-length frames rather than one long one, so that waits end at the same points
        // as in normal play. The frame count is worked out once, at the start of the loop.
        for (var i = TestWorld.FramesCovering(seconds); i > 0; i--)
        {
            world.Step(TestWorld.Frame);
        }
    }

    private sealed class WaitProbe
    {
        public bool Done { get; private set; }

        public async Sequence WaitOneSecond()
        {
            // The wait is given in milliseconds of game time, so `Done` stays false for as long as
            // the time scale is 0.
            await Sequence.Wait(1000);
            Done = true;
        }
    }
}
