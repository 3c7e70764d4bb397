/*
 * Drives the pointer through the harness and follows a drag from end to end: a press opens it and
 * shows the joystick, physics steps pass it on to the input receiver, and a release stops it. Most
 * tests wait until the level is playable, because an earlier press opens nothing. Some leave the
 * hero as receiver and look at its body, while others put a RecordingReceiver into inputController
 * to count moves and stops. A pointer change needs a frame to take effect, so a step follows
 * before anything is checked.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class DragInputTests
{
    [Theory]
    [InlineData(100f, 700f)]
    [InlineData(270f, 480f)]
    [InlineData(539f, 1f)]
    public void Joystick_sits_where_the_finger_went_down(float x, float y)
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();

        game.Press(new Vector2(x, y));
        game.Step();

        RectTransform joystick = game.Ui.GetJoystick;
        // Anchors are fractions of a 540 by 960 screen: (270, 480) gives (0.5, 0.5), and (100,
        // 700) gives about (0.185, 0.729). Equal minimum and maximum anchors pin the joystick to
        // that point.
        Assert.Equal(new Vector2(x / 540f, y / 960f), joystick.AnchorMin);
        Assert.Equal(joystick.AnchorMin, joystick.AnchorMax);
        Assert.True(game.Ui.InputVisible);
        Assert.True(game.Input.IsDragging);
        Assert.Equal(new Vector3(x, y, 0), game.Input.StartPos);
        Assert.Equal(game.Now, game.Input.TimeBeginDrag);
    }

    [Fact]
    public void Every_physics_step_of_a_drag_sends_the_drag_start()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        var receiver = new RecordingReceiver();
        game.Input.inputController = receiver;
        Vector2 start = game.ScreenCentre;

        game.Press(start);
        game.Step();
        game.MoveTo(start + new Vector2(120, 40));
        game.StepSeconds(1);

        // One second of frames holds fifty fixed steps of 0.02 s, give or take the one straddling the press.
        Assert.InRange(receiver.Moves.Count, 49, 51);
        // The finger has moved by (120, 40) since the press, yet each move must still carry the
        // point where the drag began.
        Assert.All(receiver.Moves, m => Assert.Equal(new Vector3(start, 0), m));
        Assert.Equal(0, receiver.Stops);
    }

    [Fact]
    public void Release_stops_the_hero_and_fades_the_joystick_out()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Vector2 start = game.ScreenCentre;
        game.Press(start);
        game.Step();
        game.MoveTo(start + new Vector2(0, 150));
        game.StepSeconds(0.3f);
        // Proves that the hero was moving, so the zero velocity below is the work of the release.
        Assert.True(game.Player.GetRigidbody.Velocity.Length() > 0);

        game.Release();
        game.Step();

        Assert.False(game.Input.IsDragging);
        Assert.False(game.Ui.InputVisible);
        Assert.Equal(Vector3.Zero, game.Player.GetRigidbody.Velocity);
        Assert.False(game.Player.GetAnimator.GetBool("moving"));
        // InputVisible turns false at once, but the group stays active while it fades. It is
        // switched off when the fade ends, about a second later.
        Assert.True(game.Ui._joystickCanvasGroup.GameObject.ActiveSelf);

        game.StepSeconds(1.05f);
        Assert.False(game.Ui._joystickCanvasGroup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Press_before_the_level_allows_input_opens_nothing()
    {
        using var game = new GameHarness();
        game.Step();
        // Guards the precondition: after a single step the level must not allow input yet, or the
        // press below would test something else.
        Assert.False(game.Input.AllowInput);

        game.Press(game.ScreenCentre);
        game.Step();

        Assert.False(game.Input.IsDragging);
        Assert.False(game.Ui.InputVisible);
        Assert.False(game.Ui._joystickCanvasGroup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Release_while_input_is_off_still_stops_the_receiver()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        var receiver = new RecordingReceiver();
        game.Input.inputController = receiver;
        game.Input.AllowInput = false;

        // Input is already off, so this press opens no drag and sends no moves. The release must
        // reach the receiver all the same, hence exactly one stop.
        game.Press(game.ScreenCentre);
        game.Step();
        game.Release();
        game.Step();

        Assert.Empty(receiver.Moves);
        Assert.Equal(1, receiver.Stops);
    }

    [Fact]
    public void Input_switched_off_mid_drag_ends_it_at_the_next_physics_step()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        var receiver = new RecordingReceiver();
        game.Input.inputController = receiver;
        game.Press(game.ScreenCentre);
        game.Step();
        game.MoveTo(game.ScreenCentre + new Vector2(100, 0));
        game.StepSeconds(0.2f);
        int movesBefore = receiver.Moves.Count;

        game.Input.AllowInput = false;
        // Half a second holds about 25 physics steps of 0.02 s. The first of them has to end the
        // drag, and the others must neither add a move nor repeat the stop.
        game.StepSeconds(0.5f);

        Assert.False(game.Input.IsDragging);
        Assert.Equal(1, receiver.Stops);
        Assert.Equal(movesBefore, receiver.Moves.Count);
        Assert.False(game.Ui.InputVisible);
    }

    [Fact]
    public void Press_without_receiver_opens_a_drag_but_shows_no_joystick()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        game.Input.inputController = null;

        game.Press(game.ScreenCentre);
        game.Step();

        Assert.True(game.Input.IsDragging);
        Assert.False(game.Ui.InputVisible);

        // The release has to close the drag with no receiver to tell about it.
        game.Release();
        game.Step();
        Assert.False(game.Input.IsDragging);
    }

    [Fact]
    public void End_drag_leaves_the_joystick_and_the_next_press_keeps_the_knob()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Vector2 start = game.ScreenCentre;
        game.Press(start);
        game.Step();
        // The finger goes far enough right to bring the knob to anchor 1, so a knob put back in
        // the centre could not be mistaken for it.
        game.MoveTo(start + new Vector2(187.5f, 0));
        game.StepSeconds(0.1f);

        // Called directly instead of releasing the pointer, because EndDrag closes the drag
        // without hiding the joystick, and the second half needs that state.
        game.Input.EndDrag(null);
        game.StepSeconds(0.1f);
        Assert.False(game.Input.IsDragging);
        Assert.True(game.Ui.InputVisible);
        Vector2 knob = game.Ui.GetJoystickPoint.AnchorMin;
        Assert.Equal(1f, knob.X, 3);

        // A fresh drag start moves the base but does not re-centre the knob: the joystick is still shown.
        Vector2 next = new(100, 200);
        // BeginDrag takes its point from the pointer and not from its null argument, so the
        // pointer is moved and a frame stepped first.
        game.MoveTo(next);
        game.Step();
        game.Input.BeginDrag(null);
        Assert.Equal(new Vector2(100f / 540f, 200f / 960f), game.Ui.GetJoystick.AnchorMin);
        Assert.Equal(knob, game.Ui.GetJoystickPoint.AnchorMin);
    }
}
