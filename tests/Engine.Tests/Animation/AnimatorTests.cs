/*
 * Plays small animator controllers in a test world and checks the state, clip time, events and
 * pose that result. Tests that play an animator open a TestWorld first, because objects are
 * created without naming a world, then set parameters or call Play and advance with Step or
 * StepSeconds. Frame counts matter: a parameter takes effect in the next step, and a state entered
 * in one step starts playing in the step after.
 */
namespace Slowfire.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so eight steps add up to exactly 1
    /// and the end of a clip falls on a definite frame.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void Bool_conditions_move_between_states_after_the_frames_updates()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("go", true);
        Assert.True(animator.IsInState("Idle"));
        world.Step(1, Dt);
        Assert.True(animator.IsInState("Run"));
        Assert.Same(AnimatorFixtures.Loop, animator.CurrentClip);

        animator.SetBool("go", false);
        world.Step(1, Dt);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("go"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_until_one_can_use_it()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.SetBool("go", true);
        world.Step(1, Dt);

        // Run has no use for this trigger, so it stays pending over three frames.
        animator.SetTrigger("jump");
        world.Step(3, Dt);
        Assert.True(animator.IsInState("Run"));
        Assert.True(animator.IsTriggerSet("jump"));

        // One step takes one transition: Run to Idle in this frame, then Idle to Jump in the next,
        // which is the one that clears the trigger.
        animator.SetBool("go", false);
        world.Step(1, Dt);
        Assert.True(animator.IsInState("Idle"));
        world.Step(1, Dt);
        Assert.True(animator.IsInState("Jump"));
        Assert.False(animator.IsTriggerSet("jump"));

        // 1.5 s outlasts Jump's one-second pass. Four more frames in Idle show that the consumed
        // trigger does not start a second jump.
        world.StepSeconds(1.5f, Dt);
        Assert.True(animator.IsInState("Idle"));
        world.Step(4, Dt);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void ResetTrigger_withdraws_a_pending_trigger()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());

        animator.SetTrigger("jump");
        animator.ResetTrigger("jump");
        world.Step(2, Dt);

        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// The frame count is 1 / (0.125 × speed): at speed 2 a frame adds 0.25 of the clip, so 4
    /// frames finish it, and at 0.5 it adds 0.0625, so 16 do.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void An_exit_time_transition_waits_for_the_pass_to_end_at_the_animators_speed(float speed, int framesToLeave)
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.Speed = speed;
        animator.SetTrigger("jump");
        // This step enters Jump at time zero, so it is not part of framesToLeave.
        world.Step(1, Dt);
        Assert.True(animator.IsInState("Jump"));

        world.Step(framesToLeave - 1, Dt);
        Assert.True(animator.IsInState("Jump"));
        Assert.True(animator.NormalizedTime < 1f);
        world.Step(1, Dt);

        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.IsInTransition);
    }

    [Fact]
    public void An_exit_time_holds_back_a_transition_whose_condition_is_already_true()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        // The condition holds from the first frame, yet the move comes on the fourth, at 4 × 0.125
        // = 0.5 s, so it is the exit time that delays it.
        animator.SetFloat("level", 3);

        world.Step(3, Dt);
        Assert.True(animator.IsInState("Idle"));
        world.Step(1, Dt);

        Assert.True(animator.IsInState("High"));
    }

    [Fact]
    public void An_any_state_transition_leaves_whatever_plays_but_does_not_restart_its_target()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.SetBool("go", true);
        world.Step(1, Dt);

        animator.SetTrigger("hit");
        world.Step(1, Dt);
        Assert.True(animator.IsInState("Hurt"));
        Assert.False(animator.IsTriggerSet("hit"));

        animator.SetTrigger("hit");
        world.Step(4, Dt);
        Assert.True(animator.IsInState("Hurt"));
        // In a one-second clip four undisturbed frames reach 0.5, while a restart in the first of
        // them would leave 3 × 0.125 = 0.375. The bound of 0.4 tells the two apart.
        Assert.True(animator.NormalizedTime > 0.4f);
    }

    [Theory]
    [InlineData(1f, 1f, 5)]
    [InlineData(0.05f, 1f, 4)]
    [InlineData(1f, 0.05f, 4)]
    [InlineData(3f, 1f, 12)]
    public void A_clip_event_fires_exactly_once_per_pass(float pace, float animatorSpeed, int passes)
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        var counter = animator.GetComponent<EventCounter>()!;
        animator.SetFloat("pace", pace);
        animator.Speed = animatorSpeed;
        animator.SetBool("go", true);
        world.Step(1, 0.02f);
        var entered = world.World.Time.Now;
        // State speed and animator speed multiply: 0.05 × 1 stretches the one-second clip to a 20
        // s pass, and 3 × 1 shrinks it to a third of a second.
        var pass = 1f / (pace * animatorSpeed);

        // The event sits 0.1 into the pass, so five one-second passes fire it at 0.1, 1.1, 2.1,
        // 3.1 and 4.1, and the next, at 5.1, is still to come.
        world.StepSeconds(pass * passes, 0.02f);

        Assert.Equal(passes, counter.Times.Count);
        // The event is heard in the frame that crosses its time, so it may be up to one frame
        // (0.02 s) late; 1e-3 absorbs rounding. With a 20 s pass the first must fall between 1.999
        // and 2.021 s.
        for (var k = 0; k < passes; k++)
            Assert.InRange(counter.Times[k] - entered, ((k + 0.1f) * pass) - 1e-3f, ((k + 0.1f) * pass) + 0.02f + 1e-3f);
    }

    [Fact]
    public void A_state_speed_of_zero_or_below_holds_the_clip_and_its_events()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.SetBool("go", true);
        world.Step(1, Dt);

        // Run has just been entered at time zero, so the clip has not yet reached its event at 0.1
        // when the speed drops to 0.
        animator.SetFloat("pace", 0);
        world.Step(40, Dt);
        // A negative speed holds the clip like zero does; it does not play backwards.
        animator.SetFloat("pace", -2);
        world.Step(40, Dt);
        animator.Play("Run", 0f);
        world.Step(40, Dt);

        Assert.Empty(animator.GetComponent<EventCounter>()!.Times);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Every_behaviour_on_the_object_that_has_the_method_hears_the_event()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        var echo = animator.GameObject.AddComponent<EventEcho>();
        animator.SetBool("go", true);

        // Of these 41 frames the first enters Run and the other 40 play two passes, crossing the
        // event at 0.1 and 1.1. Both components must count two, so one listener does not use up
        // the event for the other.
        world.StepSeconds(2.05f, 0.05f);

        Assert.Equal(2, echo.Calls);
        Assert.Equal(2, animator.GetComponent<EventCounter>()!.Times.Count);
    }

    [Fact]
    public void An_event_naming_a_missing_method_is_reported_once_per_pass_with_the_clip_event_and_object_and_others_play_on()
    {
        using var world = new TestWorld();
        // In 1.5 s the looping clip crosses its event at 0.2 and 1.2, which gives the two errors
        // expected below.
        var broken = new AnimationClipBuilder("wave", 1f, loop: true).Event(0.2f, "Wave").Build();
        var controller = new AnimatorControllerBuilder("broken").State("Wave", broken).Build();
        var bad = AnimatorFixtures.Make(controller, "guard");
        var good = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        good.SetBool("go", true);

        world.StepSeconds(1.5f, 0.05f);

        Assert.Equal(2, world.World.UnhandledErrors.Count);
        var error = world.World.UnhandledErrors[0];
        Assert.Contains("'Wave'", error.Message);
        Assert.Contains("'wave'", error.Message);
        Assert.Contains("'guard'", error.Message);
        Assert.Equal(2, good.GetComponent<EventCounter>()!.Times.Count);
        Assert.True(bad.NormalizedTime > 1f);
    }

    [Fact]
    public void Play_switches_at_once_keeps_the_time_of_the_playing_state_and_can_seek()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        // Keeps Run from falling back to Idle in the last step of this test.
        animator.SetBool("go", true);

        animator.Play("Jump");
        Assert.True(animator.IsInState("Jump"));
        Assert.False(animator.IsInTransition);
        world.Step(2, Dt);
        Assert.Equal(0.25f, animator.NormalizedTime, 4);
        animator.Play("Jump");
        Assert.Equal(0.25f, animator.NormalizedTime, 4);

        // Normalized time counts passes without wrapping: 2.5 is halfway through the third pass,
        // and one frame adds 0.125.
        animator.Play("Run", 2.5f);
        Assert.Equal(2.5f, animator.NormalizedTime, 4);
        world.Step(1, Dt);
        Assert.Equal(2.625f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Play_at_the_time_of_an_event_fires_it_once()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.SetBool("go", true);
        world.Step(1, Dt);

        // Lands exactly on the event, and two frames carry the clip on to 0.35. A single call
        // means the starting point is included and is not counted again by the next frame.
        animator.Play("Run", 0.1f);
        world.Step(2, Dt);

        Assert.Single(animator.GetComponent<EventCounter>()!.Times);
    }

    [Theory]
    [InlineData("missing", "no parameter 'missing'")]
    [InlineData("pace", "is a Float, not a Bool")]
    public void Using_a_parameter_the_controller_lacks_names_it_and_the_controller(string parameter, string fragment)
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller(), "enemy7");

        var error = Assert.Throws<ArgumentException>(() => animator.SetBool(parameter, true));

        Assert.Contains(fragment, error.Message);
        Assert.Contains("'test'", error.Message);
        Assert.Contains("'enemy7'", error.Message);
    }

    [Fact]
    public void Playing_an_unknown_state_or_using_an_animator_without_controller_is_an_error()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        // Without a controller, setting a trigger throws, but reading the state or the pose gives
        // neutral answers and the world can still step.
        var bare = new GameObject("prop").AddComponent<Animator>();

        Assert.Contains("no state 'Dead'", Assert.Throws<ArgumentException>(() => animator.Play("Dead")).Message);
        Assert.Throws<InvalidOperationException>(() => bare.SetTrigger("go"));
        Assert.Equal("", bare.CurrentStateName);
        Assert.Equal(JointPose.Rest, bare.SampleJoint("arm"));
        world.Step(3, Dt);
    }

    [Fact]
    public void The_pose_follows_the_keys_and_blends_across_a_transition()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.SetBool("go", true);
        world.Step(1, Dt);
        animator.Play("Run", 0.5f);
        Assert.True(Rotations.Angle(Rotations.Euler(-90, 0, 0), animator.SampleJoint("arm").Rotation) < 0.1f);

        // If go stayed true, Idle would move on to Run and disturb the blend measured below.
        animator.SetBool("go", false);
        animator.Play("Jump");
        // Eight frames finish Jump, so the blend to Idle has just begun and the pose is still
        // Jump's last one, 90 degrees about Y.
        world.Step(8, Dt);
        Assert.True(animator.IsInState("Idle") && animator.IsInTransition);
        var start = animator.SampleJoint("arm").Rotation;
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), start) < 0.1f);

        // Two frames into a blend that is over after four, the arm should be roughly half of 90
        // degrees away from identity. The wide range avoids tying the test to an exact curve.
        world.Step(2, Dt);
        var halfway = Rotations.Angle(Quaternion.Identity, animator.SampleJoint("arm").Rotation);
        Assert.InRange(halfway, 30f, 70f);
        world.Step(2, Dt);
        Assert.False(animator.IsInTransition);
        Assert.Equal(JointPose.Rest, animator.SampleJoint("leg"));
    }

    [Fact]
    public void A_copied_animator_shares_the_controller_but_keeps_its_own_state_and_parameters()
    {
        using var world = new TestWorld();
        var controller = AnimatorFixtures.Controller();
        var original = AnimatorFixtures.Make(controller);
        original.SetBool("go", true);
        world.Step(1, Dt);

        // The original is in Run when it is copied, yet the copy begins in Idle with go false.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Animator>()!;
        world.Step(1, Dt);

        Assert.Same(controller, copy.Controller);
        Assert.True(copy.IsInState("Idle"));
        Assert.False(copy.GetBool("go"));
        Assert.True(original.IsInState("Run"));
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        using var world = new TestWorld();
        var animator = AnimatorFixtures.Make(AnimatorFixtures.Controller());
        animator.SetBool("go", true);
        animator.Enabled = false;

        // These frames evaluate nothing, but the parameter is kept, so one frame after enabling is
        // enough to move.
        world.Step(10, Dt);
        Assert.True(animator.IsInState("Idle"));
        animator.Enabled = true;
        world.Step(1, Dt);

        Assert.True(animator.IsInState("Run"));
    }

    [Theory]
    [InlineData("unknown state", "leads to unknown state 'Nowhere'")]
    [InlineData("unknown parameter", "uses unknown parameter 'fly'")]
    [InlineData("wrong kind", "needs 'pace' to be Bool or Trigger")]
    [InlineData("bad speed", "needs 'go' to be Float")]
    public void A_controller_with_broken_names_is_refused_when_built(string problem, string fragment)
    {
        var b = new AnimatorControllerBuilder("c").Bool("go").Float("pace").State("A", null).State("B", null);
        // A switch expression must yield a value, hence the discard. The test relies on these
        // calls changing b itself, since Build is called on b and not on what they return. Broken
        // names are accepted here and refused in Build.
        _ = problem switch
        {
            "unknown state" => b.Transition("A", "Nowhere", AnimatorCondition.When("go")),
            "unknown parameter" => b.Transition("A", "B", AnimatorCondition.When("fly")),
            "wrong kind" => b.Transition("A", "B", AnimatorCondition.When("pace")),
            _ => b.State("C", null, 1, "go"),
        };

        Assert.Contains(fragment, Assert.Throws<InvalidOperationException>(b.Build).Message);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("play")]
    [InlineData("controller")]
    public void An_event_handler_that_stops_or_switches_the_animator_ends_that_frames_events(string action)
    {
        using var world = new TestWorld();
        // Both events lie inside the first 0.5 s frame, so that frame has two to deliver. The
        // handler acts on the first, and the second must then be dropped.
        var twice = new AnimationClipBuilder("double", 1f, loop: true).Event(0.1f, "Fire").Event(0.2f, "Fire").Build();
        var controller = new AnimatorControllerBuilder("meddled").State("A", twice).State("B", null).Build();
        var go = new GameObject("meddler");
        var meddler = go.AddComponent<EventMeddler>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        meddler.OnFire = a =>
        {
            switch (action)
            {
                case "deactivate": a.GameObject.SetActive(false); break;
                case "destroy": EngineObject.DestroyImmediate(a); break;
                case "play": a.Play("B"); break;
                default: a.Controller = AnimatorFixtures.Controller(); break;
            }
        };

        world.Step(1, 0.5f);
        // Another 2.5 s would fire the events again if the old clip were still playing, so a count
        // of 1 also shows that the stop or switch lasted.
        world.Step(5, 0.5f);

        Assert.Equal(1, meddler.Calls);
        Assert.Empty(world.World.UnhandledErrors);
    }
}
