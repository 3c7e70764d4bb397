/*
 * Plays the same seeded level twice, once straight through and once with a pause, and requires
 * equal outcomes apart from the paused frames. Play runs the loop of pausing or resuming, feeding
 * input and stepping the world, while Steer supplies the stick. A second test checks that a pause
 * outlasts the social SDK's hide and show.
 */
using Slowfire.Desktop.Pause;

namespace Slowfire.Desktop.Tests.Logic;

/// <summary>The game headless, steered through the window's feeder, with and without pauses on the way.</summary>
public sealed class GamePauseTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(100, 120)]    // just after the level starts
    [InlineData(200, 600)]    // on the way, ten seconds
    [InlineData(260, 1)]      // a single frame
    public void A_pause_on_the_way_to_the_exit_changes_nothing_of_the_level(int pauseAt, int pauseFrames)
    {
        // The frame counter starts at 0, so a pauseAt of -1 matches neither the pause nor the
        // resume check.
        var plain = Play(pauseAt: -1, pauseFrames: 0);
        var paused = Play(pauseAt, pauseFrames);

        Assert.True(plain.Ended, "The level never ended without a pause.");
        // Record equality compares level time and hero position exactly, so a pause that let
        // either move on would fail here. Only the frame count is corrected, as it grows by the
        // held frames.
        Assert.Equal(plain, paused with { Frames = paused.Frames - pauseFrames });
    }

    [Fact]
    public void The_social_sdk_showing_the_game_again_does_not_end_a_pause()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        var sdk = (OfflineSocialSdk)world.Services.Social;
        var pause = new GamePause();
        pause.Pause(world);
        sdk.Hide();
        sdk.Show();

        pause.Hold(world);
        Assert.Equal(0f, world.Time.TimeScale);

        pause.Resume(world);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    private static Outcome Play(int pauseAt, int pauseFrames)
    {
        var world = new World(new WorldOptions { LogToConsole = false, Seed = 7 });
        GameScene.Build(world);
        var feeder = new PointerFeeder();
        var pause = new GamePause();
        int frame = 0;
        bool ended = false;
        // The limit of 3000 frames, 50 seconds at 60 a second, stops a run that does not finish;
        // Ended then stays false.
        for (; frame < 3000 && !ended; frame++)
        {
            if (frame == pauseAt)
                pause.Pause(world);
            // With pauseAt 100 and pauseFrames 120, frames 100 to 219 are held and frame 220 is
            // played again.
            if (frame == pauseAt + pauseFrames)
                pause.Resume(world);
            if (pause.IsPaused)
            {
                pause.Hold(world);
                feeder.Hold(world.Input);
            }
            else
            {
                feeder.Feed(world.Input, new RawInput(new Vector2(-1, -1), false, Vector2.Zero, Steer(world)), 540, 960);
            }
            world.Step(Dt);
            using var scope = world.Enter();
            ended = LevelManager.getInstance.IsWin || LevelManager.getInstance.IsGameOver;
        }
        using (world.Enter())
        {
            var levels = LevelManager.getInstance;
            return new Outcome(ended, levels.IsWin, frame, world.Time.Now, GameManager.getInstance.GetPlayer.Transform.Position);
        }
    }

    // The stick towards the exit pad, from the first frame the level takes input.
    private static Vector2 Steer(World world)
    {
        using var scope = world.Enter();
        if (world.Time.FrameCount == 0 || !InputManager.getInstance.AllowInput)
            return Vector2.Zero;
        var gate = LevelManager.getInstance.GetCurrentLevel.Transform.Find("Gate");
        if (gate is null)
            return Vector2.Zero;
        var to = gate.Position - GameManager.getInstance.GetPlayer.Transform.Position;
        var flat = new Vector2(to.X, to.Z);
        // Close to the gate the stick is released, which also keeps a zero vector away from
        // Normalize, whose result would be NaN.
        return flat.Length() < 0.3f ? Vector2.Zero : Vector2.Normalize(flat);
    }

    private readonly record struct Outcome(bool Ended, bool Won, int Frames, float LevelTime, Vector3 HeroAt);
}
