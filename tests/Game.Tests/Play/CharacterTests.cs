/*
 * Checks a Character inside a running game: the animator flags and shooting permission its actions
 * set, when its physics is on, how enemies pace their shooting and how push states are delayed.
 * Most tests get a character from Spawn, set private scene fields through SceneFields, call one
 * method or step some frames, and read the animator back. The order matters: a field has to be set
 * before StartAction or before the frame that uses it.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class CharacterTests
{
    // A character with every optional part: joint, sphere and box colliders beside the capsule.
    private const string FullCharacter = """
        {
          "name": "full", "tag": "Character", "template": "hostage",
          "components": [
            { "type": "SphereCollider", "Radius": 0.3, "Center": [0, 1.6, 0] },
            { "type": "BoxCollider", "Size": [0.6, 0.4, 0.6], "Center": [0, 0.2, 0] },
            { "type": "Character", "_characterType": "enemy", "_sphereCollider": { "ref": "." }, "_boxCollider": { "ref": "." } }
          ]
        }
        """;

    /// <summary>
    /// After the action come the expected enemy, hostage and idle_stay flags, then AllowShoot. The
    /// event_gun row must match the shoot row, true, false, false, true, while event_pants is the
    /// one row that turns idle_stay on.
    /// </summary>
    [Theory]
    [InlineData(CharacterActionType.idle, false, false, false, false)]
    [InlineData(CharacterActionType.shoot, true, false, false, true)]
    [InlineData(CharacterActionType.hostage, false, true, false, false)]
    [InlineData(CharacterActionType.event_pizza, false, false, false, false)]
    [InlineData(CharacterActionType.event_rocket, false, false, false, false)]
    [InlineData(CharacterActionType.event_hat, false, false, false, false)]
    [InlineData(CharacterActionType.event_mustage, false, false, false, false)]
    [InlineData(CharacterActionType.event_pants, false, false, true, false)]
    [InlineData(CharacterActionType.event_gun, true, false, false, true)]
    public void Start_action_sets_what_the_action_needs(CharacterActionType action, bool enemy, bool hostage, bool idleStay, bool allowShoot)
    {
        using var game = new GameHarness();
        Character character = Spawn(game, "hostage");
        SceneFields.Set(character, "_characterActionType", action);

        character.StartAction();

        Animator animator = character.GetAnimator;
        Assert.Equal(enemy, animator.GetBool("enemy"));
        Assert.Equal(hostage, animator.GetBool("hostage"));
        Assert.Equal(idleStay, animator.GetBool("idle_stay"));
        Assert.Equal(allowShoot, character.AllowShoot);
    }

    [Fact]
    public void Pants_action_leaves_shooting_as_it_was()
    {
        using var game = new GameHarness();
        Character character = Spawn(game, "hostage");
        SceneFields.Set(character, "_characterActionType", CharacterActionType.event_pants);
        // The table above expects false for event_pants, which cannot tell a cleared permission
        // from an untouched one. Starting from true does: if StartAction cleared it, this test
        // would fail.
        character.AllowShoot = true;

        character.StartAction();

        Assert.True(character.AllowShoot);
    }

    [Fact]
    public void Stop_actions_and_idle_clear_the_shooting_and_hostage_poses()
    {
        using var game = new GameHarness();
        Character character = Spawn(game, "hostage");
        SceneFields.Set(character, "_characterActionType", CharacterActionType.shoot);
        character.StartAction();
        // The shoot action sets the enemy flag but not the hostage flag, so the second is forced
        // on to give PlayIdleAnim both flags to clear.
        character.GetAnimator.SetBool("hostage", true);

        character.PlayIdleAnim();
        Assert.False(character.GetAnimator.GetBool("hostage"));
        Assert.False(character.GetAnimator.GetBool("enemy"));
        // Going idle changes only the pose. The permission to shoot outlives it and ends with
        // StopActions.
        Assert.True(character.AllowShoot);

        character.StopActions();
        Assert.False(character.AllowShoot);
    }

    [Fact]
    public void An_other_than_hero_starts_held_still_and_physics_back_on_keeps_sphere_and_box_off()
    {
        using var game = new GameHarness();
        // The character is built from the JSON above because the test needs sphere and box
        // colliders that are tied to the Character's own fields.
        GameObject template = TemplateLoader.Load("full.json", FullCharacter, GameContent.Shared.Registry);
        Character character = EngineObject.Instantiate(template).GetComponent<Character>()!;
        var capsule = character.GameObject.GetComponent<CapsuleCollider>()!;
        var sphere = character.GameObject.GetComponent<SphereCollider>()!;
        var box = character.GameObject.GetComponent<BoxCollider>()!;

        // No frame has been stepped since Instantiate, so the body must already be kinematic and
        // its colliders off when that call returns.
        Assert.True(character.GetRigidbody.IsKinematic);
        Assert.False(capsule.Enabled);
        Assert.False(sphere.Enabled);
        Assert.False(box.Enabled);

        character.EnablePhysics();

        Assert.False(character.GetRigidbody.IsKinematic);
        Assert.True(capsule.Enabled);
        Assert.False(sphere.Enabled);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void The_hero_keeps_its_physics_when_it_wakes()
    {
        using var game = new GameHarness();
        game.Step();

        Assert.False(game.Player.GetRigidbody.IsKinematic);
        Assert.True(game.Player.GameObject.GetComponent<CapsuleCollider>()!.Enabled);
    }

    // "speed" = (2 - fire delay) x the game's time scale, for enemies only.
    [Theory]
    [InlineData(0.5f, 1f, 1.5f)]
    [InlineData(1f, 0.05f, 0.05f)]
    [InlineData(0.25f, 0.5f, 0.875f)]
    public void Enemies_pace_their_shooting_by_fire_delay_and_game_time(float fireDelay, float timeScale, float speed)
    {
        using var game = new GameHarness();
        Character enemy = Spawn(game, "enemy");
        // Delay and time scale are both set before the step, because the pace is worked out during
        // a frame. The first row gives (2 - 0.5) x 1 = 1.5 and the third (2 - 0.25) x 0.5 = 0.875.
        SceneFields.Set(enemy, "_fireDelay", fireDelay);
        game.Clock.TimeScale = timeScale;

        game.Step();

        Assert.Equal(speed, enemy.GetAnimator.GetFloat("speed"), 4);
    }

    [Theory]
    [InlineData("hostage")]
    [InlineData("player")]
    public void Only_enemies_set_the_shooting_pace(string template)
    {
        using var game = new GameHarness();
        Character character = Spawn(game, template);
        // The starting value is the reference, since the rule is that the pace stays untouched. If
        // the enemy formula ran for these characters, a delay of 0.2 would give 1.8 at a time
        // scale of 1.
        float before = character.GetAnimator.GetFloat("speed");
        SceneFields.Set(character, "_fireDelay", 0.2f);

        game.StepSeconds(0.2f);

        Assert.Equal(before, character.GetAnimator.GetFloat("speed"));
    }

    [Fact]
    public void Push_then_unpush_soon_after_shows_only_the_last_state()
    {
        using var game = new GameHarness();
        Character character = Spawn(game, "hostage");

        character.Push();
        game.StepSeconds(0.1f);
        // Only 0.1 s has passed, less than the 0.2 s a push takes to show, so the unpush has to
        // overrule a change that is still pending.
        character.Unpush();
        bool everPushed = false;
        for (int i = 0; i < 30; i++)
        {
            // The flag is sampled after each frame and not just at the end, because a push that
            // showed briefly before the unpush took over would also end as false.
            game.Step();
            everPushed |= character.GetAnimator.GetBool("push");
        }

        Assert.False(everPushed);
    }

    [Fact]
    public void Push_shows_the_state_a_fifth_of_a_second_later()
    {
        using var game = new GameHarness();
        Character character = Spawn(game, "hostage");

        character.Push();
        // 0.15 s falls short of the 0.2 s delay, and the further 0.1 s makes 0.25 s, which is past
        // it.
        game.StepSeconds(0.15f);
        Assert.False(character.GetAnimator.GetBool("push"));
        game.StepSeconds(0.1f);
        Assert.True(character.GetAnimator.GetBool("push"));
    }

    [Fact]
    public void Swipe_calls_neither_callback()
    {
        using var game = new GameHarness();
        int calls = 0;

        // Both callbacks of both Swipe methods raise one counter, so a call to any of the four
        // would show up.
        game.Player.Swipe(Vector3.Zero, Vector3.One, () => calls++, () => calls++);
        game.Player.GetMoveController.Swipe(Vector3.Zero, Vector3.One, () => calls++, () => calls++);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Set_level_tells_the_character_its_level()
    {
        using var game = new GameHarness();
        game.Step();

        // Same compares references: each character has to hold the very Level instance that is
        // being played, not one like it.
        Assert.All(game.CurrentLevel.GetCharacters, c => Assert.Same(game.CurrentLevel, c.GetInstLevel));
    }

    private static Character Spawn(GameHarness game, string template)
    {
        // One frame runs before the character is made, so the game's first frame is already behind
        // it. The template must carry a Character component, because the null-forgiving mark
        // checks nothing at run time.
        game.Step();
        return EngineObject.Instantiate(GameContent.Shared.Template(template)).GetComponent<Character>()!;
    }
}
