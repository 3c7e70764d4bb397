/*
 * Runs the whole game in a real window and checks what a player would see, hear and control. Each
 * test makes its own HostedGame, steps it a fixed number of frames or until a condition holds, and
 * feeds it scripted input or, for the Esc test, real X key events. Results are read from the
 * world, from the host's frame and sound counts, or from a screenshot. Tests that steer the hero
 * first run LevelStartFrames, because earlier input is ignored.
 */
using Raylib_cs;
using Slowfire.Desktop.Scene;
using Slowfire.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [Fact]
    public void The_first_frames_show_the_ground_and_the_hero_where_the_camera_looks()
    {
        using var game = new HostedGame();
        game.Frames(120);

        var pixels = game.Screenshot(out int width, out int height);
        // Colours are packed into one number without alpha, so (1, 2, 3) becomes 0x010203 and only
        // visible differences count.
        var distinct = new HashSet<uint>();
        foreach (var p in pixels)
            distinct.Add((uint)(p.R << 16 | p.G << 8 | p.B));
        Assert.True(distinct.Count > 200, $"The frame looks blank: only {distinct.Count} colours.");

        var projector = new ScreenProjector();
        // The projector needs the view of the frame just drawn and the screenshot's own size, or
        // its points would not match the pixel array.
        projector.Set(game.Host.Frame.View, width, height);
        var player = game.Player;
        Assert.True(projector.Project(player.Position + new Vector3(0, 1.2f, 0), out var hero), "The hero is behind the camera.");
        Assert.InRange(hero.X, 0, width);
        Assert.InRange(hero.Y, 0, height);
        // A half-size of 24 gives a 49 by 49 square, 2401 pixels, of which 40 must match. The aim
        // point is 1.2 above the hero's position, to land on the body and not at its base.
        int heroPixels = CountNear(pixels, width, height, hero, 24, TonesOf(player.GameObject));
        Assert.True(heroPixels >= 40, $"Only {heroPixels} pixels of the hero's colours around {hero}.");

        // Two units to the side and one ahead keeps the hero out of the sample. The square here is
        // 21 by 21, so 100 of 441 pixels must look like ground.
        Assert.True(projector.Project(player.Position + new Vector3(-2f, 0, 1f), out var beside));
        int groundPixels = CountNear(pixels, width, height, beside, 10, TonesOf(game.Level.GetGround));
        Assert.True(groundPixels >= 100, $"Only {groundPixels} ground-coloured pixels beside the hero at {beside}.");
    }

    [Fact]
    public void A_mouse_drag_through_the_input_path_walks_the_hero()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        var start = game.Player.Position;

        // Up the screen is forward (+z) for the camera behind the hero.
        game.Drag(new Vector2(270, 700), new Vector2(270, 560), frames: 10, holdFrames: 60);

        var moved = game.Player.Position - start;
        Assert.True(moved.Z > 1f, $"The hero moved {moved} instead of forward.");
        // Sideways drift may be at most 30% of the forward movement, about 17 degrees off course.
        Assert.True(MathF.Abs(moved.X) < moved.Z * 0.3f, $"The hero drifted sideways: {moved}.");
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(900, 500)]
    [InlineData(540, 960)]
    [InlineData(100, 100, 180, 320)]   // smaller than the smallest playable window: held at the minimum
    public void After_a_resize_the_hud_stays_inside_the_window(int askedWidth, int askedHeight, int width = 0, int height = 0)
    {
        // Zero means the window should get the size asked for. Only the 100 by 100 case names
        // another result, 180 by 320.
        width = width == 0 ? askedWidth : width;
        height = height == 0 ? askedHeight : height;
        using var game = new HostedGame();
        game.Frames(5);
        SetWindowSize(askedWidth, askedHeight);
        // The X server answers resizes a frame or more later; give it a moment, as a player dragging the edge would.
        game.FramesUntil(() => (game.World.Screen.Width, game.World.Screen.Height) == (width, height), 120);
        game.Frames(2);

        // The wait above gives up after 120 frames without failing the test, so this is where a
        // resize that never arrived is reported.
        Assert.Equal((width, height), (game.World.Screen.Width, game.World.Screen.Height));
        var hud = game.Host.Frame.OverlayUi.AsSpan();
        Assert.True(hud.Length > 0, "No HUD was drawn.");
        foreach (var d in hud)
        {
            // Half a pixel of slack on each side allows for rounding in the layout.
            Assert.True(d.X >= -0.5f && d.Y >= -0.5f && d.X + d.Width <= width + 0.5f && d.Y + d.Height <= height + 0.5f,
                $"A {d.Kind} '{d.Text}' at ({d.X}, {d.Y}) size {d.Width}x{d.Height} leaves the {width}x{height} window.");
            if (d.Kind == UiShapeKind.Text)
                Assert.True(d.FontSize <= d.Height * 1.01f, $"Text '{d.Text}' of size {d.FontSize} overflows its {d.Height} px box.");
        }
        var pixels = game.Screenshot(out int shotWidth, out int shotHeight);
        Assert.Equal((width, height), (shotWidth, shotHeight));
        Assert.NotEmpty(pixels);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]    // up walks forward
    [InlineData(1f, 0f, 1f, 0f)]    // right walks right
    [InlineData(-1f, 0f, -1f, 0f)]
    public void Steering_keys_walk_the_hero_like_a_drag(float keyX, float keyY, float expectX, float expectZ)
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        var start = game.Player.Position;

        // The pointer is off the window and not pressed, so the steering vector alone moves the
        // hero.
        game.Input.Current = new(new Vector2(-1, -1), false, new Vector2(keyX, keyY));
        game.Frames(40);
        game.Input.Current = new(new Vector2(-1, -1), false, Vector2.Zero);
        game.Frames(2);

        var moved = game.Player.Position - start;
        var direction = Vector3.Normalize(moved with { Y = 0 });
        // This must come before the direction check: a hero that stood still has no direction, and
        // normalising a zero vector gives NaN.
        Assert.True(moved.Length() > 0.5f, $"The hero moved only {moved}.");
        // A dot product above 0.8 accepts headings within about 37 degrees of the expected one.
        Assert.True(Vector3.Dot(direction, new Vector3(expectX, 0, expectZ)) > 0.8f, $"The hero went {moved}.");
    }

    [Fact]
    public void Slow_motion_at_the_level_start_is_heard_and_tints_the_picture()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames + 30);

        Assert.Equal(1, game.Host.Sounds.Played[(int)Slowfire.Desktop.Audio.SoundEffect.SlowDown]);
        Assert.True(game.Host.Frame.Slow > 0.5f, $"The slow-motion look is only at {game.Host.Frame.Slow}.");
    }

    [Fact]
    public void The_game_wakes_up_knowing_the_window_and_the_monitor()
    {
        using var game = new HostedGame();

        // No frame has been run yet, so the world must have had these values from the time it was
        // built.
        Assert.Equal((GetScreenWidth(), GetScreenHeight()), (game.World.Screen.Width, game.World.Screen.Height));
        Assert.Equal(GetMonitorRefreshRate(GetCurrentMonitor()), game.World.Screen.RefreshRate);
        // The game picks its frame rate from that (120 when the monitor reports none, as here).
        Assert.True(game.World.Time.TargetFrameRate > 0, $"The game set no frame rate ({game.World.Time.TargetFrameRate}).");
    }

    [Fact]
    public void An_esc_tap_pressed_and_released_between_two_frames_still_closes_the_game()
    {
        using var game = new HostedGame();
        game.Frames(3);
        var corner = GetWindowPosition();
        using (var keyboard = new XTestKeyboard())
        {
            // XTest takes screen coordinates, so the window's corner is added to half its size to
            // reach its middle.
            keyboard.MovePointer((int)corner.X + (GetScreenWidth() / 2), (int)corner.Y + (GetScreenHeight() / 2));
            game.Frames(1);
            keyboard.Tap(XTestKeyboard.Escape);
        }

        // The press and the release reach raylib at the same poll, at the end of this frame: the key is never down.
        Assert.True(game.Host.RunFrame(HostedGame.Dt));
        // The tap collected at the end of the previous frame is acted on here, so this call ends
        // the game and returns false.
        Assert.False(game.Host.RunFrame(HostedGame.Dt));
        Assert.True(game.World.HasQuit);
    }

    [Fact]
    public void Closing_tells_the_game_once_and_stops_the_frames()
    {
        using var game = new HostedGame();
        game.Frames(3);

        game.Host.Close();

        Assert.True(game.World.HasQuit);
        Assert.False(game.Host.RunFrame(HostedGame.Dt));
    }

    [Fact]
    public void Reaching_the_exit_lifts_the_camera_over_the_level_and_ends_in_the_win_banner_and_sound()
    {
        using var game = new HostedGame();
        game.Frames(LevelStartFrames);
        var gate = game.Level.Transform.Find("Gate") ?? throw new InvalidOperationException("Level 1 has no Gate.");
        // Taken before the hero sets off, as the height the camera's later climb is measured from.
        float cameraHeight = game.Host.Frame.View.Eye.Y;

        var press = new Vector2(270, 760);
        Assert.True(game.SteerOnto(gate, press, 900), $"The hero never reached the exit at {gate.Position}; it is at {game.Player.Position}.");
        // Lets go at the same point, so no drag goes on steering while the ending plays.
        game.Input.Current = new(press, false, Vector2.Zero);

        Assert.True(game.FramesUntil(() => game.Host.Frame.View.Eye.Y > cameraHeight + 5f, 300), "The camera never rose into the map view.");
        Assert.True(game.FramesUntil(() => game.Host.Reaction.IsShowing, 600), "No win banner after the level ended.");
        Assert.Equal(ReactionBanner.WinText, game.Host.Reaction.CurrentText);
        Assert.Equal(1, game.Host.Sounds.Played[(int)Slowfire.Desktop.Audio.SoundEffect.Win]);
        // The banner may be showing but still faint, so it gets ten frames to pass 0.9 opacity.
        game.Frames(10);
        Assert.Contains(game.Host.Frame.OverlayUi.AsSpan().ToArray(), d => d.Text == ReactionBanner.WinText && d.Color.W > 0.9f);
    }

    // The level starts a second after the scene is built, and input counts only from then on.
    private const int LevelStartFrames = 90;

    /// <summary>
    /// Returns the lit and shaded colours of the object's material without alpha, on the 0 to 1
    /// scale CountNear compares in. Throws if the object has no MeshRenderer of its own.
    /// </summary>
    private static Vector3[] TonesOf(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{go.Name} has no renderer.");
        Palette.ToonPair(renderer.SharedMaterial, out var lit, out var shade);
        return [new(lit.X, lit.Y, lit.Z), new(shade.X, shade.Y, shade.Z)];
    }

    // Pixels in a square around a point whose colour is close to one of the tones (shading and grading allowed for).
    private static int CountNear(Raylib_cs.Color[] pixels, int width, int height, Vector2 centre, int half, Vector3[] tones)
    {
        int count = 0;
        for (int y = (int)centre.Y - half; y <= (int)centre.Y + half; y++)
        {
            for (int x = (int)centre.X - half; x <= (int)centre.X + half; x++)
            {
                // The square may hang over the window's edge. Without this check a negative x
                // would read a pixel from the row above.
                if (x < 0 || y < 0 || x >= width || y >= height)
                    continue;
                var p = pixels[y * width + x];
                var c = new Vector3(p.R, p.G, p.B) / 255f;
                foreach (var tone in tones)
                {
                    // This is a straight-line distance in RGB: 0.2 equals 51 steps of 255 if only
                    // one channel differs.
                    if (Vector3.Distance(c, tone) < 0.2f)
                    {
                        count++;
                        // A pixel close to both tones is counted once.
                        break;
                    }
                }
            }
        }
        return count;
    }
}
