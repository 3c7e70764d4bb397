/*
 * Plays whole games through a simulated pointer and checks what a drag does to the joystick knob,
 * the hero's heading, speed and animation, and the motion blur. A test builds its own GameHarness,
 * steps it until the level is playable, then presses at the screen centre and moves away through
 * HoldDrag; the offset from the press point is the order. Results are read while the pointer is
 * still down, because HoldDrag does not release it. Tests of the move controller itself call its
 * methods directly, where a drag would send more than one order or could not reach the case.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class MovementTests
{
    // The default 540x960 screen: S = 750, full deflection 0.25 * 750 = 187.5 px.
    private const float FullDeflection = 187.5f;

    /// <summary>
    /// The knob anchor is 0.5 + 0.5 * drag / 187.5 on both axes, so a drag of 93.75 px gives 0.75
    /// and no drag gives 0.5. The -400 px case shows the limit: the knob stops at 0, the edge,
    /// instead of leaving its frame.
    /// </summary>
    [Theory]
    [InlineData(187.5f, 0f, 1f, 0.5f)]
    [InlineData(0f, 93.75f, 0.5f, 0.75f)]
    [InlineData(-93.75f, -93.75f, 0.25f, 0.25f)]
    [InlineData(-400f, 0f, 0f, 0.5f)]
    public void Knob_shows_the_direction_and_strength_of_the_drag(float dx, float dy, float knobX, float knobY)
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();

        HoldDrag(game, new Vector2(dx, dy), seconds: 0.1f);

        Vector2 knob = game.Ui.GetJoystickPoint.AnchorMin;
        Assert.Equal(knobX, knob.X, 3);
        Assert.Equal(knobY, knob.Y, 3);
        // Both anchors have to agree, or the knob would stretch instead of moving.
        Assert.Equal(knob, game.Ui.GetJoystickPoint.AnchorMax);
    }

    /// <summary>
    /// The pointer goes down and is dragged before the level accepts input. With the finger still
    /// down the hero must pass 1 unit forward within a second; with it lifted beforehand, nothing
    /// of the old drag may remain.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_press_made_before_the_level_opens_walks_the_hero_if_it_is_still_held(bool keepHolding, bool walks)
    {
        using var game = new GameHarness();
        var press = game.ScreenCentre;
        game.Press(press);
        game.Step();
        game.MoveTo(press + new Vector2(0f, FullDeflection));
        game.Step();
        if (!keepHolding)
        {
            game.Release();
        }

        game.StepUntilPlayable();
        var start = game.Player.Transform.Position;
        game.StepSeconds(1f);

        Assert.Equal(walks, game.Player.Transform.Position.Z > start.Z + 1f);
    }

    /// <summary>
    /// Headings are degrees clockwise from +Z: a drag to the right is 90, one down the screen 180.
    /// The direction is normalized first, so the diagonal case also has a length of 187.5 px, not
    /// 265.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    public void Hero_faces_the_dragged_direction_as_seen_from_the_camera(float dx, float dy, float heading)
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();

        HoldDrag(game, Vector2.Normalize(new Vector2(dx, dy)) * FullDeflection, seconds: 0.3f);

        float yaw = game.Player.Transform.EulerAngles.Y;
        // DeltaAngle takes the short way round, so a yaw of 359.8 counts as 0.2 degrees away from
        // heading 0.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, heading)) < 0.5f, $"hero yaw {yaw}, expected {heading}");
        Vector3 velocity = game.Player.GetRigidbody.Velocity;
        Assert.Equal(0f, velocity.Y);
        // Atan2 gets X before Z, which measures from +Z as the yaw does: velocity (1, 0, 0) gives
        // 90.
        float moving = MathF.Atan2(velocity.X, velocity.Z) * Mathf.Rad2Deg;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(moving, heading)) < 0.5f, $"walks toward {moving}, expected {heading}");
    }

    [Fact]
    public void Turning_is_limited_by_the_angular_speed()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Quaternion before = game.Player.Transform.Rotation;
        var move = game.Player.GetMoveController;

        // The pointer is only moved, not pressed: the one order below is the only one sent.
        game.MoveTo(game.ScreenCentre + new Vector2(0, -FullDeflection));
        game.Step();
        // Called directly with the pointer's screen position, so exactly one turning order lies
        // between the two rotations compared.
        move.Move(new Vector3(game.ScreenCentre, 0));

        // One order turns at most AngularSpeed x one physics step: 1000 deg/s x 0.02 s.
        Assert.Equal(20f, Rotations.Angle(before, game.Player.Transform.Rotation), 2);
    }

    // Below half deflection the hero walks slower in proportion; from half deflection on at full speed.
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.6f, 1f)]
    public void Walk_speed_reaches_full_at_half_deflection(float deflection, float factor)
    {
        // Speeds are compared as a ratio to full deflection, which keeps the test independent of
        // the hero's actual speed. A deflection of 0.25 is 46.875 px and gives 0.25 / 0.5 = half
        // speed.
        float full = WalkSpeedAt(1f);

        Assert.True(full > 0f);
        Assert.Equal(factor, WalkSpeedAt(deflection) / full, 3);
    }

    // Dead zone: below 0.075 of full deflection the hero stands; S is the integer half of width + height.
    [Theory]
    [InlineData(540, 960, 14f, false)]
    [InlineData(540, 960, 14.1f, true)]
    [InlineData(1080, 2400, 32f, false)]
    [InlineData(1080, 2400, 33f, true)]
    [InlineData(1081, 2400, 32.63f, true)]
    public void Drags_inside_the_dead_zone_stop_the_hero(int width, int height, float pixels, bool walks)
    {
        // The limit is 0.075 * 0.25 * S. For 540x960 that is 14.0625 px, for 1080x2400 (S = 1740)
        // 32.625 px. Width 1081 still gives S = 1740, so 32.63 px walks; with S = 1740.5 the limit
        // would be 32.634 and the hero would stand.
        using var game = new GameHarness(screenWidth: width, screenHeight: height);
        game.StepUntilPlayable();
        Vector2 knobBefore = game.Ui.GetJoystickPoint.AnchorMin;

        HoldDrag(game, new Vector2(pixels, 0), seconds: 0.1f);

        Assert.Equal(walks, game.Player.GetAnimator.GetBool("moving"));
        Assert.Equal(walks, game.Player.GetRigidbody.Velocity != Vector3.Zero);
        // A drag too short to walk must not move the knob either.
        if (!walks)
        {
            Assert.Equal(knobBefore, game.Ui.GetJoystickPoint.AnchorMin);
        }
    }

    [Fact]
    public void Motion_blur_drops_while_walking_and_rises_at_every_stop()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        MotionBlur blur = game.Game.GetMotionBlurEffect;

        HoldDrag(game, new Vector2(0, FullDeflection), seconds: 0.2f);
        Assert.Equal(0.01f, blur.MotionScale);

        game.Release();
        // The release takes effect only when a frame runs, so the blur is read after this step.
        game.Step();
        Assert.Equal(5f, blur.MotionScale);
    }

    [Fact]
    public void Frozen_hero_ignores_drags_and_leaves_the_blur_alone()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        var move = game.Player.GetMoveController;
        move.Freeze();
        // 3 is neither the walking value 0.01 nor the stopping value 5, so a write from either
        // path would show.
        game.Game.GetMotionBlurEffect.MotionScale = 3;
        Vector3 position = game.Player.Transform.Position;

        HoldDrag(game, new Vector2(0, FullDeflection), seconds: 0.3f);

        Assert.False(move.IsActive);
        Assert.Equal(3f, game.Game.GetMotionBlurEffect.MotionScale);
        Assert.Equal(Vector3.Zero, game.Player.GetRigidbody.Velocity);
        Assert.Equal(position, game.Player.Transform.Position);

        // The pointer is still down from HoldDrag, so the hero starts walking without a new press.
        move.UnFreeze();
        game.StepSeconds(0.1f);
        Assert.True(game.Player.GetRigidbody.Velocity.Length() > 0);
    }

    /// <summary>
    /// AllowMove holds back only the velocity: the hero still turns to the drag and the "moving"
    /// animation still plays.
    /// </summary>
    [Fact]
    public void No_move_turns_but_does_not_walk()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        game.Player.GetMoveController.AllowMove = false;

        HoldDrag(game, new Vector2(FullDeflection, 0), seconds: 0.3f);

        Assert.Equal(Vector3.Zero, game.Player.GetRigidbody.Velocity);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(game.Player.Transform.EulerAngles.Y, 90)) < 0.5f);
        Assert.True(game.Player.GetAnimator.GetBool("moving"));
    }

    /// <summary>
    /// MoveAuto works on a frozen controller and sets the velocity within the call, so no step
    /// follows it. A target 0.05 away counts as reached; one 3 away is walked to at the level's
    /// speed times the multiplier of 2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(3f, true)]
    public void Scripted_walk_stops_within_the_arrival_distance(float distance, bool walks)
    {
        using var game = new GameHarness();
        game.Step();
        var move = game.Player.GetMoveController;
        move.MoveSpeedMultiplyer = 2;
        move.Freeze();
        Vector3 target = game.Player.Transform.Position + new Vector3(distance, 0, 0);

        move.MoveAuto(target);

        Vector3 velocity = game.Player.GetRigidbody.Velocity;
        Assert.Equal(walks, game.Player.GetAnimator.GetBool("moving"));
        Assert.Equal(walks ? MoveSpeedOf(move) * 2 : 0f, velocity.Length(), 3);
    }

    [Fact]
    public void Stop_after_the_controller_is_destroyed_does_nothing()
    {
        using var game = new GameHarness();
        game.Step();
        var move = game.Player.GetMoveController;
        game.Game.GetMotionBlurEffect.MotionScale = 3;
        EngineObject.DestroyImmediate(move);

        // The C# object outlives the destroyed component, so the call still runs; the marker value
        // 3 shows that it left the blur untouched.
        move.Stop();

        Assert.Equal(3f, game.Game.GetMotionBlurEffect.MotionScale);
    }

    /// <summary>
    /// Starts a fresh game for one measurement, so no speed or heading carries over between
    /// deflections.
    /// </summary>
    private static float WalkSpeedAt(float deflection)
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();

        HoldDrag(game, new Vector2(0, deflection * FullDeflection), seconds: 0.3f);

        Assert.True(game.Player.GetAnimator.GetBool(CharacterAnimator.Moving));
        return game.Player.GetRigidbody.Velocity.Length();
    }

    /// <summary>
    /// Reads a private field by its name. Renaming _moveLevel compiles, but this then fails at run
    /// time.
    /// </summary>
    internal static float MoveSpeedOf(MoveController move)
    {
        var field = typeof(MoveController).GetField("_moveLevel", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return ((MoveLevel)field.GetValue(move)!).MoveSpeed;
    }

    /// <summary>
    /// Press and move fall on separate frames, so the press at the centre is seen first and becomes
    /// the origin of the drag. The pointer stays down afterwards; a caller that wants a stop has to
    /// release it.
    /// </summary>
    private static void HoldDrag(GameHarness game, Vector2 offset, float seconds)
    {
        Vector2 start = game.ScreenCentre;
        game.Press(start);
        game.Step();
        game.MoveTo(start + offset);
        game.StepSeconds(seconds);
    }
}
