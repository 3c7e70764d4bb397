/*
 * Runs the game in a hosted window and checks the controls around it: pause, mute, volume,
 * fullscreen, and play by keys, stick or mouse. Tests queue presses with Input.Press or set the
 * held state in Input.Current, then advance with Frames or FramesUntil and look at the host, the
 * world or a screenshot. A press takes effect only when a frame runs, so each one is followed by
 * at least one frame. Game singletons are read inside a World.Enter scope.
 */
using Slowfire.Desktop.Input;
using Slowfire.Desktop.Launch;
using Slowfire.Desktop.Pause;
using Slowfire.Desktop.Preferences;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DesktopControlsTests
{
    // The level starts a second after the scene is built, and input counts only from then on.
    private const int LevelStartFrames = 90;

    [Fact]
    public void Paused_frames_two_seconds_apart_are_identical_and_unpaused_ones_differ()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames + 60);

        var before = game.Screenshot(out _, out _);
        game.Frames(120);
        var later = game.Screenshot(out _, out _);
        // Shows that the scene does move, without which the equality demanded during the pause
        // would prove nothing.
        Assert.True(Differing(before, later) > 50, "Unpaused, nothing moved in two seconds.");

        game.Input.Press(HostPresses.Pause);
        game.Frames(1);
        Assert.True(game.Host.IsPaused);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // Taken after the frame that handled the pause, so not even one further step of level time
        // is allowed.
        float levelTime = game.World.Time.Now;
        var paused = game.Screenshot(out _, out _);
        game.Frames(120);
        var stillPaused = game.Screenshot(out _, out _);

        Assert.Equal(0, Differing(paused, stillPaused));
        Assert.Equal(levelTime, game.World.Time.Now);
        Assert.Contains(game.Host.Frame.OverlayUi.AsSpan().ToArray(), d => d.Text == "PAUSED");

        game.Input.Press(HostPresses.Pause);
        game.Frames(120);
        Assert.False(game.Host.IsPaused);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(game.World.Time.Now > levelTime);
    }

    [Fact]
    public void A_drag_while_paused_does_not_move_the_hero_and_losing_focus_pauses()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        game.Input.Focused = false;
        // The lost focus is noticed when the next frame runs, without a pause press.
        game.Frames(1);
        Assert.True(game.Host.IsPaused);
        var start = game.Player.Position;

        // The drag is long enough to walk the hero in a running game. The position is then
        // compared exactly, so even a slight drift fails.
        game.Drag(new Vector2(270, 800), new Vector2(270, 900), frames: 10, holdFrames: 30);

        Assert.Equal(start, game.Player.Position);
        Assert.True(game.Host.IsPaused);
    }

    [Fact]
    public void The_pause_screen_works_by_keys_and_by_mouse()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        game.Input.Press(HostPresses.Pause);
        game.Frames(1);

        // Down to the sound row, Enter: muted; Right on the volume row raises it a step.
        game.Input.Press(HostPresses.Down);
        game.Frames(1);
        game.Input.Press(HostPresses.Confirm);
        game.Frames(1);
        Assert.True(game.Host.Preferences.Muted);
        // Muting silences the output and leaves the chosen volume in the preferences alone.
        Assert.Equal(0f, game.Host.Sounds.Volume);
        game.Input.Press(HostPresses.Down);
        game.Frames(1);
        game.Input.Press(HostPresses.Right);
        game.Frames(1);
        // The step counts from the default and not from 0, since muting had kept the volume.
        // Raising it also lifts the mute.
        Assert.Equal(DesktopPreferences.DefaultVolume + 0.1f, game.Host.Preferences.Volume, 4);
        Assert.False(game.Host.Preferences.Muted);

        // A click on RESUME: playing again, and the click does not reach the game as a tap.
        var row = PauseScreen.Row(PauseItem.Resume, game.World.Screen.Width, game.World.Screen.Height);
        // X and Y are the row's corner, Z and W its width and height.
        var centre = new Vector2(row.X + row.Z / 2, row.Y + row.W / 2);
        game.Input.Current = new(centre, true, Vector2.Zero);
        game.Frames(1);
        Assert.False(game.Host.IsPaused);
        Assert.False(game.World.Input.Held);
        // The button is let go in a frame of its own before the keys take over again.
        game.Input.Current = new(centre, false, Vector2.Zero);
        game.Frames(1);

        // Up from RESUME wraps to QUIT.
        game.Input.Press(HostPresses.Pause);
        game.Frames(1);
        game.Input.Press(HostPresses.Up);
        game.Frames(1);
        game.Input.Press(HostPresses.Confirm);
        // RunFrame is called directly because its result matters here: false tells the caller to
        // stop.
        Assert.False(game.Host.RunFrame(HostedGame.Dt));
        Assert.True(game.World.HasQuit);
    }

    [Fact]
    public void F11_covers_the_screen_and_again_gives_back_the_window()
    {
        using var game = new HostedGame();
        game.Frames(5);
        // Size and place are taken before the switch, so that the return can be compared with
        // both.
        var size = (GetScreenWidth(), GetScreenHeight());
        var place = GetWindowPosition();
        int monitor = GetCurrentMonitor();

        game.Input.Press(HostPresses.Fullscreen);
        // The window may take several frames to reach its new size, so up to 60 are allowed.
        Assert.True(game.FramesUntil(() => game.World.Screen.Width == GetMonitorWidth(monitor), 60), "The window never grew to the monitor.");
        Assert.Equal((GetMonitorWidth(monitor), GetMonitorHeight(monitor)), (game.World.Screen.Width, game.World.Screen.Height));
        Assert.Equal(Vector2.Zero, GetWindowPosition());
        Assert.True(game.Host.Preferences.Fullscreen);

        game.Input.Press(HostPresses.Fullscreen);
        Assert.True(game.FramesUntil(() => game.World.Screen.Width == size.Item1, 60), "The window never came back to its size.");
        Assert.Equal(size, (game.World.Screen.Width, game.World.Screen.Height));
        Assert.Equal(place, GetWindowPosition());
        Assert.False(game.Host.Preferences.Fullscreen);
    }

    [Fact]
    public void Mute_and_fullscreen_survive_a_restart_and_never_reach_the_game_settings()
    {
        using var folder = new TempFolder();
        using (var first = new HostedGame(dataDirectory: folder.Path))
        {
            first.Frames(2);
            // The presses are flags, so one frame receives both.
            first.Input.Press(HostPresses.Mute | HostPresses.Fullscreen);
            first.Frames(2);
        }
        using (var second = new HostedGame(dataDirectory: folder.Path))
        {
            // The result is ignored because the width is asserted below.
            second.FramesUntil(() => GetScreenWidth() == GetMonitorWidth(GetCurrentMonitor()), 30);
            Assert.True(second.Host.Preferences.Muted);
            Assert.True(second.Host.Preferences.Fullscreen);
            Assert.Equal(0f, second.Host.Sounds.Volume);
            Assert.Equal(GetMonitorWidth(GetCurrentMonitor()), GetScreenWidth());
            // The game's own settings must stay free of the host's preferences, even though both
            // use the same data folder.
            Assert.False(second.World.Settings.HasKey("muted"));
        }
        // The command line wins for its run, and leaves the remembered choice alone.
        using (var third = new HostedGame(dataDirectory: folder.Path, launch: new LaunchOptions { Fullscreen = false }))
        {
            third.Frames(5);
            Assert.NotEqual(GetMonitorWidth(GetCurrentMonitor()), GetScreenWidth());
        }
        // Read after the third game is disposed, so a save made while closing would be noticed
        // too.
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(folder.File(PreferencesFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Space_presses_play_after_a_win()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        // Called directly to reach the state after a win without playing the level.
        using (game.World.Enter())
            GameManager.getInstance.NextLevelPrepair();
        Assert.True(game.FramesUntil(() => game.World.Ui.Buttons.Count > 0 && game.World.Ui.Buttons[0].IsClickable, 1200), "PLAY never showed after the win.");
        // Kept in a variable because the same button is checked after the press, when the list may
        // have changed.
        var button = game.World.Ui.Buttons[0];
        game.Frames(60);
        // Sixty more frames have passed and input is still barred, so it is the press below that
        // opens the level.
        Assert.False(AllowsInput(game));

        game.Input.Press(HostPresses.Confirm);
        game.Frames(2);

        Assert.False(button.IsClickable);
        Assert.True(game.FramesUntil(() => AllowsInput(game), 300), "PLAY did not start the next level.");
    }

    [Fact]
    public void A_scripted_stick_walks_the_hero_to_the_exit_of_level_one()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        var gate = game.Level.Transform.Find("Gate") ?? throw new InvalidOperationException("Level 1 has no Gate.");
        // Serves as the condition of FramesUntil and steers as well: each call aims the stick
        // afresh from where the hero now stands. It is true within 0.4 units of the gate, measured
        // on the ground without height. That early return also keeps Normalize from getting a zero
        // vector.
        bool OnPad()
        {
            var toGate = gate.Position - game.Player.Position;
            if (new Vector2(toGate.X, toGate.Z).Length() < 0.4f)
                return true;
            // The camera looks along +z: stick up is forward, right is +x.
            game.Input.Current = new(new Vector2(-1, -1), false, Vector2.Zero, Vector2.Normalize(new Vector2(toGate.X, toGate.Z)) * 0.9f);
            return false;
        }

        Assert.True(game.FramesUntil(OnPad, 900), $"The hero never reached the exit at {gate.Position}; it is at {game.Player.Position}.");
        // The stick is let go, so the hero stays on the pad while the exit does its work.
        game.Input.Current = new(new Vector2(-1, -1), false, Vector2.Zero);
        Assert.True(game.FramesUntil(() => Won(game), 600), "Standing on the exit did not win the level.");
    }

    [Fact]
    public void Keys_held_from_before_the_level_opens_walk_the_hero_once_it_does()
    {
        using var game = new HostedGame();
        // The key is down from the first frame and never pressed anew, so reacting only to fresh
        // presses would leave the hero standing.
        game.Input.Current = new(new Vector2(-1, -1), false, Vector2.UnitY);
        game.Frames(LevelStartFrames);
        var start = game.Player.Position;
        game.Frames(60);

        // The up key walks along +z, and a second of it must bring more than one unit.
        Assert.True(game.Player.Position.Z > start.Z + 1f, $"The hero stood at {game.Player.Position} with a key held since the start.");
    }

    [Fact]
    public void With_keys_the_joystick_is_drawn_low_in_the_middle_not_over_the_hero()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        game.Input.Current = new(new Vector2(-1, -1), false, Vector2.UnitY);
        game.Frames(20);

        var projector = new Slowfire.Desktop.Ui.ScreenProjector();
        projector.Set(game.Host.Frame.View, game.World.Screen.Width, game.World.Screen.Height);
        // Aims one unit above the hero's position.
        Assert.True(projector.Project(game.Player.Position + new Vector3(0, 1f, 0), out var hero));
        var anchor = PointerFeeder.Anchor(game.World.Screen.Width, game.World.Screen.Height);
        // The anchor counts y from the bottom and the projector from the top, so y is flipped
        // before the two are compared.
        var anchorOnScreen = new Vector2(anchor.X, game.World.Screen.Height - anchor.Y);
        // The gap grows with the window: at a height of 960 it must exceed 144 pixels.
        Assert.True(Vector2.Distance(hero, anchorOnScreen) > game.World.Screen.Height * 0.15f, $"The joystick at {anchorOnScreen} sits on the hero at {hero}.");
    }

    private static bool Won(HostedGame game)
    {
        using var scope = game.World.Enter();
        return LevelManager.getInstance.IsWin;
    }

    private static bool AllowsInput(HostedGame game)
    {
        using var scope = game.World.Enter();
        return InputManager.getInstance.AllowInput;
    }

    /// <summary>
    /// Counts pixels and not channels, so one that differs in red and blue counts once; alpha is
    /// ignored. The lengths must match, or the index would not mean the same pixel in both.
    /// </summary>
    private static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int count = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B)
                count++;
        }
        return count;
    }
}
