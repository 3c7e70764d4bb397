/*
 * Checks the character and prop animator controllers of the shared game content in two ways. The
 * pose tests sample clips directly and run forward kinematics through Tip and WorldOf, on a pose
 * array indexed like HumanoidRig.Joints. The state tests build an animated object, set parameters
 * or play a state, step a TestWorld and then read the current state, the pose or the relayed
 * shots. In those tests the world is created before the objects.
 */
namespace Slowfire.Game.Tests.Animation;

public class HumanoidLibraryTests
{
    private static AnimatorController Controller => GameContent.Shared.Animator(GameContent.CharacterControllerName);

    private static AnimationClip AimShoot => ClipOf("Shoot");

    private static AnimationClip DeathFall => ClipOf(CharacterAnimator.DeathState);

    /// <summary>
    /// Collects the clips through the controller's states, so a clip that no state uses is not
    /// tested. The set drops a clip shared by several states and gives the cases a stable order;
    /// states without a clip are skipped.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var state in Controller.States)
        {
            if (state.Clip is { } clip)
                names.Add(clip.Name);
        }
        return new TheoryData<string>(names);
    }

    /// <summary>Relays the shooting clip's event, as the game's relay beside the animator does.</summary>
    public sealed class ShotRelay : Behaviour
    {
        public int Shots { get; private set; }

        public void ShootEvent() => Shots++;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_moves_only_rig_joints_with_sound_rotations(string name)
    {
        var clip = Controller.States.First(s => s.Clip?.Name == name).Clip!;

        Assert.NotEmpty(clip.Tracks);
        foreach (var track in clip.Tracks)
        {
            Assert.True(HumanoidRig.IndexOf(track.Joint) >= 0, $"{name} keys unknown joint '{track.Joint}'");
            // Steps through the clip in 37ths of its length, so the samples fall between keys as
            // well as on them, where a badly blended rotation would lose its unit length.
            for (var t = 0f; t <= clip.Length; t += clip.Length / 37)
            {
                var pose = clip.SampleJoint(track.Joint, t);
                Assert.InRange(pose.Rotation.Length(), 0.999f, 1.001f);
                // One check covers three components: a NaN or an infinity in any of them makes the
                // sum NaN or infinite too.
                Assert.True(float.IsFinite(pose.Offset.X + pose.Offset.Y + pose.Offset.Z));
            }
        }
    }

    [Fact]
    public void The_rig_lists_parents_before_children_and_its_feet_stand_on_the_origin()
    {
        var seen = new HashSet<string>();
        foreach (var joint in HumanoidRig.Joints)
        {
            // A root has no parent and may come at any point; any other joint needs its parent's
            // name in the set already. Adding the name afterwards also catches duplicates, since
            // Add returns false for a name it holds.
            Assert.True(joint.Parent is null || seen.Contains(joint.Parent), $"{joint.Name} comes before its parent");
            Assert.True(seen.Add(joint.Name));
        }

        var rest = RestPose();
        // With every joint at rest, the far end of the shin is the sole, expected at height 0, and
        // the far end of the head is the crown, expected at the rig's stated height.
        var foot = Tip(HumanoidRig.ShinLeft, rest);
        var headTop = Tip(HumanoidRig.Head, rest);
        Assert.InRange(foot.Y, -0.05f, 0.05f);
        Assert.InRange(headTop.Y, HumanoidRig.Height - 0.05f, HumanoidRig.Height + 0.05f);
    }

    [Fact]
    public void The_aiming_pose_puts_the_right_hand_where_the_rig_says_a_gun_goes()
    {
        var pose = RestPose();
        // Overwrites only the joints the clip keys, so the others keep their rest pose.
        foreach (var track in AimShoot.Tracks)
            pose[HumanoidRig.IndexOf(track.Joint)] = AimShoot.SampleJoint(track.Joint, 0.6f);

        var hand = Tip(HumanoidRig.ForearmRight, pose);

        // Ties the clip to the rig's constant: changing the arm's proportions, the aiming keys or
        // AimHandPosition alone moves the two apart and fails here.
        Assert.True(Vector3.Distance(HumanoidRig.AimHandPosition, hand) < 0.02f, $"hand at {hand}");
    }

    [Fact]
    public void The_death_fall_ends_lying_on_the_ground()
    {
        var pose = RestPose();
        // Samples at the clip's full length, which gives the pose the fall ends in.
        foreach (var track in DeathFall.Tracks)
            pose[HumanoidRig.IndexOf(track.Joint)] = DeathFall.SampleJoint(track.Joint, DeathFall.Length);

        foreach (var joint in new[] { HumanoidRig.Head, HumanoidRig.ShinLeft, HumanoidRig.ShinRight })
            Assert.InRange(Tip(joint, pose).Y, -0.1f, 0.45f);
    }

    /// <summary>
    /// The rows fit a pass of about one second at speed 1 with the shot about 0.1 s in: shots near
    /// 0.1, 1.1, 2.1 and 3.1 make four by 3.15 s. At speed 0.05 everything takes 20 times as long,
    /// so shots fall near 2, 22 and 42 s: one by 19.9 s, three by 42.2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.12f, 1)]
    [InlineData(1f, 3.15f, 4)]
    [InlineData(0.05f, 19.9f, 1)]
    [InlineData(0.05f, 42.2f, 3)]
    public void A_shooting_enemy_fires_once_per_pass_at_the_pace_of_its_speed_parameter(float speed, float seconds, int shots)
    {
        using var world = new TestWorld();
        var (animator, relay) = Character();
        animator.SetFloat("speed", speed);
        animator.SetBool("enemy", true);
        // One step lets the animator take the transition into Shoot, so the timed run below starts
        // inside that state.
        world.Step(1, 0.02f);
        Assert.True(animator.IsInState("Shoot"));

        world.StepSeconds(seconds, 0.02f);

        Assert.Equal(shots, relay.Shots);
    }

    [Fact]
    public void Death_is_played_directly_and_never_left_even_while_shooting_is_asked_for()
    {
        using var world = new TestWorld();
        var (animator, relay) = Character();
        animator.SetBool("enemy", true);
        world.Step(1, 0.02f);

        animator.Play(CharacterAnimator.DeathState);
        // Both parameters lead out of idle in the other tests, so they would show up here if the
        // death state had a way out.
        animator.SetTrigger("event_pizza");
        animator.SetBool("moving", true);
        world.StepSeconds(5, 0.02f);

        Assert.True(animator.IsInState(CharacterAnimator.DeathState));
        Assert.Equal(0, relay.Shots);
    }

    [Theory]
    [InlineData("event_pizza", "Eat", 2.4f)]
    [InlineData("event_rocket", "RocketRide", 1.2f)]
    [InlineData("event_hat", "HatTip", 1.6f)]
    [InlineData("event_mustage", "Moustache", 2.4f)]
    [InlineData("event_pants", "PantsDrop", 2f)]
    [InlineData("event_gun", "GunJuggle", 2.4f)]
    public void A_fun_event_trigger_plays_its_moment_then_returns_to_idle(string trigger, string state, float lasts)
    {
        using var world = new TestWorld();
        var (animator, _) = Character();

        animator.SetTrigger(trigger);
        world.Step(1, 0.02f);
        Assert.True(animator.IsInState(state));
        Assert.False(animator.IsTriggerSet(trigger));

        // Brackets the end of the state from both sides. For Eat, 2.4 s long, it is still playing
        // about 2.3 s in and must be back at idle 0.2 s later.
        world.StepSeconds(lasts - 0.1f, 0.02f);
        Assert.True(animator.IsInState(state));
        world.StepSeconds(0.2f, 0.02f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData("moving", "Walk")]
    [InlineData("hostage", "Hostage")]
    [InlineData("push", "Push")]
    [InlineData("idle_stay", "Stand")]
    [InlineData("dance", "Dance")]
    [InlineData("enemy", "Shoot")]
    public void Each_bool_leads_from_idle_to_its_state_and_back(string parameter, string state)
    {
        using var world = new TestWorld();
        var (animator, _) = Character();

        animator.SetBool(parameter, true);
        world.Step(2, 0.02f);
        Assert.True(animator.IsInState(state));

        animator.SetBool(parameter, false);
        world.Step(2, 0.02f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_prop_plays_its_default_state_once_and_comes_to_rest()
    {
        using var world = new TestWorld();
        var prop = new GameObject("hat").AddComponent<Animator>();
        prop.Controller = GameContent.Shared.Animator(GameContent.PropControllerName);
        Assert.Equal(JointPose.Rest, prop.SampleJoint(PropAnimator.RootJoint));

        prop.Play(PropAnimator.EventState);
        // Catches the prop in mid-air, 0.3 s into its move. By 1.3 s the offset is back to almost
        // nothing while the state is unchanged, so the clip has ended without looping or moving
        // on.
        world.StepSeconds(0.3f, 0.02f);
        Assert.True(prop.SampleJoint(PropAnimator.RootJoint).Offset.Y > 0.2f);
        world.StepSeconds(1f, 0.02f);

        Assert.True(prop.IsInState(PropAnimator.EventState));
        Assert.True(prop.SampleJoint(PropAnimator.RootJoint).Offset.Length() < 1e-4f);
    }

    /// <summary>
    /// Searches by state name, not clip name. The state found must have a clip, and an unknown name
    /// throws instead of returning null.
    /// </summary>
    private static AnimationClip ClipOf(string state)
    {
        foreach (var s in Controller.States)
        {
            if (s.Name == state)
                return s.Clip!;
        }
        throw new KeyNotFoundException(state);
    }

    private static (Animator Animator, ShotRelay Relay) Character()
    {
        var go = new GameObject("enemy");
        // The relay sits on the same object as the animator, which is how the clip's ShootEvent
        // reaches it and gets counted.
        var relay = go.AddComponent<ShotRelay>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;
        return (animator, relay);
    }

    private static JointPose[] RestPose()
    {
        var pose = new JointPose[HumanoidRig.Joints.Count];
        // A new array holds default values, not rest poses, so each entry is filled in before any
        // joint is overwritten.
        Array.Fill(pose, JointPose.Rest);
        return pose;
    }

    // Forward kinematics: the far end of a joint's limb in the character's space.
    private static Vector3 Tip(string joint, JointPose[] pose)
    {
        var j = HumanoidRig.Joints[HumanoidRig.IndexOf(joint)];
        // The limb's end is Direction times Length in the joint's own space; the joint's world
        // matrix then carries it into the character's space.
        return Vector3.Transform(j.Direction * j.Length, WorldOf(HumanoidRig.IndexOf(joint), pose));
    }

    /// <summary>
    /// Climbs from the joint to the root by recursion, multiplying each local matrix by its
    /// parent's. A joint without a parent ends the climb, so a cycle in the rig would never finish.
    /// </summary>
    private static Matrix4x4 WorldOf(int index, JointPose[] pose)
    {
        var j = HumanoidRig.Joints[index];
        // Vectors are rows here, so the left factor applies first: the joint turns about its own
        // origin and is then moved to its place. Swapping the two would swing the offset around as
        // well.
        var local = Matrix4x4.CreateFromQuaternion(pose[index].Rotation) * Matrix4x4.CreateTranslation(j.RestOffset + pose[index].Offset);
        return j.Parent is null ? local : local * WorldOf(HumanoidRig.IndexOf(j.Parent), pose);
    }
}
