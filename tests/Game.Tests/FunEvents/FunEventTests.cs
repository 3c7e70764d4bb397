/*
 * Plays the fun events of the shipped levels and checks their timing, the hero's pose, the camera
 * container, the props and what the event characters do afterwards. A test usually starts a stage,
 * enters a zone, which yields the game time all offsets count from, and steps until the hero is
 * released. Some tests load a small JSON overlay on a shipped level to break one zone's wiring,
 * and the last one inspects the templates without running a game. Later steps depend on earlier
 * ones, so the order of stepping and reading matters.
 */
using Slowfire.Game.Tests.Combat;

namespace Slowfire.Game.Tests.FunEvents;

public sealed class FunEventTests
{
    // Two frames of slack: a trigger is seen in a physics step, a tween completes in the frame's tween pass.
    private const float Slack = 2.5f * TestWorld.Frame;

    /// <summary>
    /// In each row the release comes one second after the animations start: 4/3 + 1 = 7/3, and for
    /// the rocket 5/3 + 1 = 8/3.
    /// </summary>
    public static TheoryData<string, string, string, float, float> Timelines() => new()
    {
        // level, zone, hero state, animations start (s after entry), hero released (s after entry)
        { FunEventStage.PizzaAndHat, "PizzaZone", "Eat", 4f / 3f, 7f / 3f },
        { FunEventStage.PizzaAndHat, "HatZone", "HatTip", 4f / 3f, 7f / 3f },
        { FunEventStage.RocketAndPants, "RocketZone", "RocketRide", 5f / 3f, 8f / 3f },
        { FunEventStage.RocketAndPants, "PantsZone", "PantsDrop", 4f / 3f, 7f / 3f },
        { FunEventStage.MoustacheAndGun, "MustageZone", "Moustache", 4f / 3f, 7f / 3f },
        // The gun event borrows the moustache event's hero animation.
        { FunEventStage.MoustacheAndGun, "GunZone", "Moustache", 4f / 3f, 7f / 3f },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_event_takes_the_hero_plays_and_hands_control_back(string level, string zoneName, string heroState, float animate, float release)
    {
        using var stage = FunEventStage.Start(level);
        var zone = stage.Zone(zoneName);
        var mover = stage.Player.GetMoveController;
        var character = zone.GetCharacter!;

        var began = stage.Enter(zone);

        // Control, camera follow and the character's physics must all be off by the time the event
        // reports itself activated.
        Assert.False(mover.IsActive);
        Assert.False(mover.CameraFollow);
        Assert.True(character.GetRigidbody.IsKinematic);
        Assert.Equal(Vector3.Zero, character.GetRigidbody.Velocity);

        var animated = stage.Game.TimeWhen(() => stage.Player.GetAnimator.IsInState(heroState), maxSeconds: 4);
        // If the state is never entered the time is NaN, which sorts below every number and so
        // fails the range check.
        Assert.InRange(animated - began, animate - Slack, animate + Slack);
        // Every zone but the pizza's must have its prop showing once the animations begin.
        Assert.True(zone.GetEventObjectAnimator!.GameObject.ActiveInHierarchy || zoneName == "PizzaZone");
        Assert.False(mover.IsActive);

        var released = stage.UntilReleased();
        // Also counted from the entry, not from the animation, so a late animation start does not
        // shift the expected release.
        Assert.InRange(released - began, release - Slack, release + Slack);
        Assert.Null(stage.Player.Transform.Parent);
        Assert.False(character.GetRigidbody.IsKinematic);

        // The camera container was left on the zone's ground point; the follow picks the hero up again.
        var container = stage.Game.Game.GetCameraConrainer.Transform.Position;
        Assert.Equal(0f, container.Y, 3);
        Assert.True(stage.Game.StepUntil(() => mover.CameraFollow, maxSeconds: 0.6f));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// The expected x and z are in the zone's local space, so they hold wherever the zone is placed
    /// in the level.
    /// </summary>
    [Theory]
    [InlineData("PizzaZone", 0.1801193f, 0.8521823f)]
    // The hat's pose lies inside its owner's body: the hero stands clear of it, on the same line.
    [InlineData("HatZone", 0.0194f, 0.7498f)]
    public void The_hero_is_posed_in_the_zones_space_and_left_there_as_a_root(string zoneName, float x, float z)
    {
        using var stage = FunEventStage.Start(FunEventStage.PizzaAndHat);
        var zone = stage.Zone(zoneName);
        var began = stage.Enter(zone);

        // The hero is first made a child of the zone and then detached again. The detachment comes
        // about one second after entry, ahead of the animations at 4/3 s.
        Assert.True(stage.Game.StepUntil(() => stage.Player.Transform.Parent == zone.Transform, maxSeconds: 1));
        Assert.True(stage.Game.StepUntil(() => stage.Player.Transform.Parent is null, maxSeconds: 1));
        Assert.InRange(stage.Game.Now - began, 1f - Slack, 1f + Slack);

        var local = zone.Transform.InverseTransformPoint(stage.Player.Transform.Position);
        Assert.Equal(x, local.X, 2);
        Assert.Equal(z, local.Z, 2);
        var zonePosition = zone.Transform.Position;
        var container = stage.Game.Game.GetCameraConrainer.Transform.Position;
        Assert.Equal(zonePosition.X, container.X, 2);
        Assert.Equal(zonePosition.Z, container.Z, 2);
    }

    // The zone is lifted and tilted while the hero turns to it: the container still stands on the ground under
    // it, and turns to the zone's facing, tilt included, less the zone's angle offset.
    [Fact]
    public void The_camera_container_stands_under_a_raised_tilted_zone_and_takes_its_facing_less_the_offset()
    {
        using var stage = FunEventStage.Start(FunEventStage.PizzaAndHat);
        var zone = stage.Zone("PizzaZone");
        // The offset is subtracted angle by angle: a zone turned to (20, 40, 0) less (5, 10, 0)
        // gives the (15, 30, 0) expected below.
        SceneFields.Set(zone, "_cameraContainerAngleOffset", new Vector3(5, 10, 0));
        var container = stage.Game.Game.GetCameraConrainer.Transform;

        stage.Enter(zone);
        // The zone moves only after the event has begun, so a container placed from values read at
        // entry would end up in the wrong spot. Its height must stay 0 in spite of the lift of
        // 1.5.
        zone.Transform.Position += new Vector3(0, 1.5f, 0);
        zone.Transform.Rotation = Rotations.Euler(20, 40, 0);
        Assert.True(stage.Game.StepUntil(() => stage.Player.GetAnimator.IsInState("Eat"), maxSeconds: 2));

        var zonePosition = zone.Transform.Position;
        Assert.Equal(new Vector3(zonePosition.X, 0, zonePosition.Z), container.Position, new VectorTolerance(1e-3f));
        // The angle between the two rotations is compared because one rotation can be written as
        // different Euler angles.
        var angle = Rotations.Angle(Rotations.Euler(15, 30, 0), container.Rotation);
        Assert.True(angle < 0.1f, $"container {container.EulerAngles}, {angle} degrees off");
    }

    [Fact]
    public void A_zone_happens_once_in_the_life_of_its_level()
    {
        using var stage = FunEventStage.Start(FunEventStage.PizzaAndHat);
        var zone = stage.Zone("PizzaZone");
        stage.Enter(zone);
        Assert.False(float.IsNaN(stage.UntilReleased()));

        // The hero has to leave the trigger and come back, or there would be no second entry to
        // ignore. Put steps two frames after each move so that physics sees both.
        stage.Put(stage.Player.Transform, stage.Level.GetPlayerSpavnPoint);
        stage.Put(stage.Player.Transform, FunEventStage.TriggerPoint(zone));
        stage.Game.StepSeconds(1f);

        Assert.True(stage.Player.GetMoveController.IsActive);
        Assert.Null(stage.Player.Transform.Parent);
    }

    /// <summary>
    /// One intruder is an ordinary enemy, the other is the character of this level's other zone.
    /// </summary>
    [Theory]
    [InlineData("Enemy1")]
    [InlineData("HatGuy")]
    public void Only_the_hero_starts_an_event(string intruder)
    {
        using var stage = FunEventStage.Start(FunEventStage.PizzaAndHat);
        var zone = stage.Zone("PizzaZone");

        stage.Put(stage.CharacterNamed(intruder).Transform, FunEventStage.TriggerPoint(zone));
        stage.Game.StepSeconds(0.5f);

        Assert.False(zone.EventActivated);
        Assert.True(stage.Player.GetMoveController.IsActive);
    }

    /// <summary>
    /// The first three rows give the zone's character an action that is no event; the last keeps an
    /// event action but makes him a player.
    /// </summary>
    [Theory]
    [InlineData("idle", "enemy")]
    [InlineData("shoot", "enemy")]
    [InlineData("hostage", "fiend")]
    [InlineData("event_pizza", "player")]
    public void A_zone_whose_character_has_no_event_never_starts(string action, string type)
    {
        // In this raw string doubled braces insert values and single braces are plain JSON. The
        // overlay takes the shipped level as its template and changes two fields of PizzaGuy,
        // leaving the zone itself as it was.
        var json = $$"""
            { "template": "{{FunEventStage.PizzaAndHat}}", "name": "{{FunEventStage.PizzaAndHat}}_{{action}}",
              "children": [ { "name": "PizzaGuy", "components": [
                { "type": "Character", "_characterActionType": "{{action}}", "_characterType": "{{type}}" } ] } ] }
            """;
        using var stage = FunEventStage.Start(TemplateLoader.Load("zone_fixture.json", json, GameContent.Shared.Registry));
        var zone = stage.Zone("PizzaZone");

        stage.Put(stage.Player.Transform, FunEventStage.TriggerPoint(zone));
        stage.Game.StepSeconds(0.5f);

        Assert.False(zone.EventActivated);
        Assert.True(stage.Player.GetMoveController.IsActive);
    }

    /// <summary>
    /// The particle system is tested on the rocket zone because the rocket is the event that needs
    /// one; the other two references are needed by every zone.
    /// </summary>
    [Theory]
    [InlineData(FunEventStage.PizzaAndHat, "PizzaZone", "_character")]
    [InlineData(FunEventStage.PizzaAndHat, "PizzaZone", "_eventObjectAnimator")]
    [InlineData(FunEventStage.RocketAndPants, "RocketZone", "_particlesSystem")]
    public void A_zone_missing_a_reference_leaves_the_hero_free(string level, string zoneName, string field)
    {
        var json = $$"""
            { "template": "{{level}}", "name": "{{level}}_without{{field}}",
              "children": [ { "name": "{{zoneName}}", "components": [ { "type": "FunEvent", "{{field}}": null } ] } ] }
            """;
        using var stage = FunEventStage.Start(TemplateLoader.Load("zone_fixture.json", json, GameContent.Shared.Registry));
        var zone = stage.Zone(zoneName);

        stage.Put(stage.Player.Transform, FunEventStage.TriggerPoint(zone));
        // Three seconds outlast even the rocket event, whose release is due at 8/3 s, so a late
        // start or an error midway would show.
        stage.Game.StepSeconds(3f);

        Assert.False(zone.EventActivated);
        Assert.True(stage.Player.GetMoveController.IsActive);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// The pants character shoots only if his event was not played, the moustache character either
    /// way, and the two pizza and hat rows expect no shooting.
    /// </summary>
    [Theory]
    [InlineData(FunEventStage.RocketAndPants, "RocketZone", false, true)]
    [InlineData(FunEventStage.RocketAndPants, "PantsZone", false, true)]
    [InlineData(FunEventStage.RocketAndPants, "PantsZone", true, false)]
    [InlineData(FunEventStage.MoustacheAndGun, "MustageZone", false, true)]
    [InlineData(FunEventStage.MoustacheAndGun, "MustageZone", true, true)]
    [InlineData(FunEventStage.PizzaAndHat, "PizzaZone", false, false)]
    [InlineData(FunEventStage.PizzaAndHat, "HatZone", true, false)]
    public void The_levels_end_turns_some_event_characters_to_shooting(string level, string zoneName, bool played, bool shooting)
    {
        using var stage = FunEventStage.Start(level);
        var zone = stage.Zone(zoneName);
        var character = zone.GetCharacter!;
        if (played)
        {
            stage.Enter(zone);
            Assert.False(float.IsNaN(stage.UntilReleased()));
        }

        stage.Game.ReachExit();
        // The level ends one second after the hero reaches the exit, so 1.05 s lands just behind
        // that moment.
        stage.Game.StepSeconds(1.05f);

        Assert.Equal(shooting, character.AllowShoot);
        Assert.Equal(shooting, character.GetAnimator.GetBool("enemy"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rocket_launches_a_second_after_its_exit_unless_the_level_ended_first(bool levelEndsFirst)
    {
        using var stage = FunEventStage.Start(FunEventStage.RocketAndPants);
        var zone = stage.Zone("RocketZone");
        var rocketGuy = zone.GetCharacter!;
        // The launch is due 1 s after the release, at 8/3 + 1 = 3.67 s from entry. Reaching the
        // exit at 8/3 - 0.2 = 2.47 s ends the level at 3.47 s, just before it.
        var began = stage.Enter(zone);
        if (levelEndsFirst)
        {
            // The gate fills just before the hero is released: the level ends 0.8 s after the exit.
            Assert.True(stage.Game.StepUntil(() => stage.Game.Now >= began + (8f / 3f) - 0.2f, maxSeconds: 4));
            stage.Game.ReachExit();
        }

        var released = stage.UntilReleased();
        // The checks stand on both sides of the launch: at 0.9 s after the release nothing has
        // happened, and at 1.1 s the flame burns and he is rising.
        stage.Game.StepSeconds(0.9f);
        Assert.True(rocketGuy.GameObject.ActiveSelf);
        Assert.False(zone.GetParticleSystem!.IsPlaying);

        stage.Game.StepSeconds(0.2f);
        Assert.Equal(!levelEndsFirst, zone.GetParticleSystem!.IsPlaying);
        Assert.Equal(!levelEndsFirst, rocketGuy.GetRigidbody.Velocity.Y > 1f);
        Assert.True(zone.Activated);

        stage.Game.StepSeconds(1.8f);
        // By 2.9 s after the release a launched character has been deactivated, while one whose
        // launch was cancelled is still there.
        Assert.Equal(levelEndsFirst, rocketGuy.GameObject.ActiveSelf);
        Assert.False(float.IsNaN(released));
    }

    [Fact]
    public void The_hat_stays_on_the_heros_head_until_the_map_view_ends()
    {
        using var stage = FunEventStage.Start(FunEventStage.PizzaAndHat);
        var zone = stage.Zone("HatZone");
        var hat = zone.GetEventObjectAnimator!.Transform;
        var head = stage.Player.GetCharacterHead;
        // The hat's owner waits in its own pose until the event.
        Assert.True(zone.GetCharacter!.GetAnimator.IsInState(CharacterAnimator.StandStillState));
        stage.Enter(zone);
        // Fails only if the hat is both switched on and already on the head; either one alone is
        // allowed this early.
        Assert.False(hat.GameObject.ActiveSelf || hat.Parent == head);

        stage.UntilReleased();
        Assert.Same(head, hat.Parent);
        Assert.True(hat.GameObject.ActiveInHierarchy);
        // Set on the head where the hero stood posed, it rides along as he steps back.
        Assert.True(Vector3.Distance(hat.Position, head.Position) < 0.3f, $"hat {hat.Position} head {head.Position}");

        stage.Game.FinishLevelAndWaitForButton();
        stage.Game.Step();
        // The extra step gives the removal a frame to take effect. The head must then have no
        // children at all.
        Assert.Equal(0, head.ChildCount);
    }

    [Fact]
    public void Pizza_vanishes_at_the_exit()
    {
        using var stage = FunEventStage.Start(FunEventStage.PizzaAndHat);
        var zone = stage.Zone("PizzaZone");
        var pizza = zone.GetEventObjectAnimator!;
        Assert.True(pizza.GameObject.ActiveInHierarchy);
        stage.Enter(zone);

        // Reaching this state must not hide the pizza yet; it goes only when the hero is released.
        Assert.True(stage.Game.StepUntil(() => pizza.IsInState("default"), maxSeconds: 2));
        Assert.True(pizza.GameObject.ActiveInHierarchy);
        stage.UntilReleased();

        Assert.False(pizza.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gun_character_holds_fire_during_the_event_and_shoots_once_at_the_exit()
    {
        using var stage = FunEventStage.Start(FunEventStage.MoustacheAndGun);
        var zone = stage.Zone("GunZone");
        var gunGuy = zone.GetCharacter!;
        Assert.True(gunGuy.AllowShoot);
        var began = stage.Enter(zone);

        // Permission to fire is withdrawn when the animations start, 4/3 s after entry, and not at
        // the entry itself.
        Assert.True(stage.Game.StepUntil(() => !gunGuy.AllowShoot, maxSeconds: 2));
        Assert.InRange(stage.Game.Now - began, (4f / 3f) - Slack, (4f / 3f) + Slack);
        // Counted while he holds fire, so shots from before the event do not enter the difference.
        var bulletsBefore = Bullets(stage.Level);

        stage.UntilReleased();
        // The shot belongs to the exit, and one more step lets its bullet appear in the level
        // before the count.
        stage.Game.Step();

        Assert.Equal(bulletsBefore + 1, Bullets(stage.Level));
    }

    [Fact]
    public void After_the_pants_event_the_character_walks_off_when_the_level_ends()
    {
        using var stage = FunEventStage.Start(FunEventStage.RocketAndPants);
        var zone = stage.Zone("PantsZone");
        var pantsGuy = zone.GetCharacter!;
        stage.Enter(zone);
        stage.UntilReleased();
        // Taken after the release, so the half second that follows shows that he waits for the
        // level's end and does not leave with the hero.
        var start = pantsGuy.Transform.Position;
        stage.Game.StepSeconds(0.5f);
        Assert.False(zone.Activated);
        Assert.True(Vector3.Distance(start, pantsGuy.Transform.Position) < 0.01f);

        stage.Game.ReachExit();
        stage.Game.StepSeconds(1.5f);

        Assert.True(zone.Activated);
        Assert.True(pantsGuy.GetAnimator.GetBool("moving"));
        var target = new Vector3(100, 0, 100);
        // Getting nearer to the far point is enough; he is not expected to arrive within 1.5 s.
        Assert.True(Vector3.Distance(pantsGuy.Transform.Position, target) < Vector3.Distance(start, target));
    }

    [Fact]
    public void Every_shipped_zone_is_wired_and_every_event_is_shipped()
    {
        // A set, so two zones with the same action count once and the final count of 6 means six
        // different events.
        var shipped = new HashSet<CharacterActionType>();
        foreach (var template in GameContent.Shared.LevelTemplates)
        {
            var level = template.GetComponent<Level>()!;
            foreach (var zone in template.GetComponentsInChildren<FunEvent>(includeInactive: true))
            {
                var where = $"{template.Name}/{zone.Name}";
                var character = zone.GetCharacter;
                Assert.True(character is not null, $"{where}: no character");
                // The zone's character must also be listed by its level, not merely be present in
                // the template.
                Assert.Contains(character, level.GetCharacters);
                Assert.NotEqual(CharacterType.player, character.GetCharacterType);
                Assert.True(zone.GetEventObjectAnimator is not null, $"{where}: no prop");
                Assert.True(zone.GetEventObjectAnimator.Controller?.HasState(PropAnimator.EventState) == true, $"{where}: prop cannot play its state");
                var action = character.GetCharacterActionType;
                // The range goes by enum value, so event actions have to stay between event_pizza
                // and event_gun in the declaration.
                Assert.InRange(action, CharacterActionType.event_pizza, CharacterActionType.event_gun);
                // Any action but the rocket passes without a particle system.
                Assert.True(action != CharacterActionType.event_rocket || zone.GetParticleSystem is not null, $"{where}: rocket without flame");
                var trigger = zone.GameObject.GetComponent<BoxCollider>();
                Assert.True(trigger is { IsTrigger: true }, $"{where}: no trigger volume");

                // An event releases the hero and restarts the camera follow; played on the exit pad, that
                // would break into the end-of-level view, so zones keep well clear of the pad.
                var gate = level.GetComponentInChildren<Unfreeze>(includeInactive: true)!;
                var pad = gate.GameObject.GetComponent<BoxCollider>()!;
                var apart = Vector2.Distance(Xz(zone.Transform.TransformPoint(trigger.Center)), Xz(gate.Transform.TransformPoint(pad.Center)));
                // Half of each box's floor diagonal is the radius of a circle around it, so the
                // sum holds however the boxes are turned. A 2 by 2 trigger and a 4 by 3 pad give
                // (2.83 + 5) / 2 = 3.91, and the centres must be more than 5.91 apart.
                var reach = (Xz(trigger.Size).Length() + Xz(pad.Size).Length()) / 2;
                Assert.True(apart > reach + 2f, $"{where}: {apart:F1} units from the exit pad");
                shipped.Add(action);
            }
        }

        Assert.Equal(6, shipped.Count);
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Looks only at direct children of the level, so a bullet parented deeper would not be
    /// counted.
    /// </summary>
    private static int Bullets(Level level)
    {
        var count = 0;
        for (var i = 0; i < level.Transform.ChildCount; i++)
        {
            if (level.Transform.GetChild(i).CompareTag("Bullet"))
            {
                count++;
            }
        }

        return count;
    }
}
