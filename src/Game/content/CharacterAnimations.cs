/// <summary>
/// The animator controller every character shares: idle, walk, the shooting loop whose event fires the
/// guns, the hostage and standing poses, push, death, and the short fun-event poses.
/// </summary>
internal static class CharacterAnimations
{
    /// <summary>Asset name templates use: <c>"Controller": { "asset": "character" }</c>.</summary>
    public const string ControllerName = "character";

    // The gun fires halfway through each pass of the shooting loop; "speed" paces the loop.
    private const float ShootLoopS = 1f;
    /// <summary>
    /// A fraction of the clip, not seconds: at a "speed" of 1 the event comes 0.5 s into the 1 s
    /// loop.
    /// </summary>
    private const float ShootEventAt = 0.5f;
    /// <summary>
    /// Clip length in seconds, shared by the fun-event poses; unlike the stance clips they do not
    /// loop.
    /// </summary>
    private const float EventPoseS = 1.5f;
    private const float Blend = 0.15f;

    /// <summary>
    /// Each name serves three times in Build: as the trigger parameter, as the clip's name and,
    /// behind "Event_", as the state's name. Renaming one therefore also changes the trigger that
    /// callers have to set.
    /// </summary>
    private static readonly string[] FunEventTriggers = ["event_pizza", "event_rocket", "event_hat", "event_mustage", "event_pants"];

    public static AnimatorController Build()
    {
        // Idle is the hub: the bool that leads into a state also ends it, going back to Idle when
        // cleared. A walking character with "enemy" set therefore shoots only once "moving" is
        // cleared, by way of Idle, while "push" takes it straight from Walk. No transition here
        // leads into Death or New State, so setting parameters alone does not reach them.
        var builder = new AnimatorControllerBuilder(ControllerName)
            .Bool("enemy")
            .Bool("hostage")
            .Bool("idle_stay")
            .Bool("push")
            .Bool("moving")
            .Float("speed", 1f)
            .State("Idle", Loop("idle"))
            .State("Walk", Loop("walk"))
            .State("Shoot", new AnimationClipBuilder("shoot", ShootLoopS, true).Event(ShootEventAt, "ShootEvent").Build(), 1f, "speed")
            .State("Hostage", Loop("hostage"))
            .State("IdleStay", Loop("idle_stay"))
            .State("Push", Loop("push"))
            .State("Death", new AnimationClipBuilder("death", 1f, false).Build())
            .State("New State", Loop("new_state"))
            .Default("Idle")
            .Transition("Idle", "Shoot", AnimatorCondition.When("enemy"))
            .Transition("Idle", "Hostage", AnimatorCondition.When("hostage"))
            .Transition("Idle", "IdleStay", AnimatorCondition.When("idle_stay"))
            .Transition("Idle", "Push", AnimatorCondition.When("push"))
            .Transition("Idle", "Walk", AnimatorCondition.When("moving"))
            .Transition("Walk", "Push", AnimatorCondition.When("push"))
            .Transition("Walk", "Idle", AnimatorCondition.WhenNot("moving"))
            .Transition("Shoot", "Idle", AnimatorCondition.WhenNot("enemy"))
            .Transition("Hostage", "Idle", AnimatorCondition.WhenNot("hostage"))
            .Transition("IdleStay", "Idle", AnimatorCondition.WhenNot("idle_stay"))
            .Transition("Push", "Idle", AnimatorCondition.WhenNot("push"))
            .Transition("New State", "Shoot", AnimatorCondition.When("enemy"))
            .Transition("New State", "Walk", AnimatorCondition.When("moving"));

        foreach (string trigger in FunEventTriggers)
        {
            string state = "Event_" + trigger;
            // The pose can interrupt whichever state is playing and then leads to Idle, not back
            // to the interrupted state; from there the bools still set decide what follows.
            builder.Trigger(trigger)
                .State(state, new AnimationClipBuilder(trigger, EventPoseS, false).Build())
                .AnyStateTransition(state, Blend, false, AnimatorCondition.When(trigger))
                .Transition(state, "Idle", 1f, Blend);
        }

        return builder.Build();
    }

    private static AnimationClip Loop(string name) => new AnimationClipBuilder(name, 1f, true).Build();
}
