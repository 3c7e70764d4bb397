/*
 * Builds one state graph for humanoid characters when the class is first used. Idle is the hub:
 * the action states return to it when their bool clears, and the fun-event states when their exit
 * time is reached. Two tables drive the repetitive part, so a row in Moments yields a trigger, its
 * entry transitions and its exits.
 */
using static Slowfire.Engine.AnimatorCondition;

namespace Slowfire.Engine;

/// <summary>
/// The shared controller for characters built on <see cref="HumanoidRig"/>. Bools "enemy" (shooting loop),
/// "hostage" (hands up), "idle_stay" (standing still), "push", "moving", "dance"; float "speed" (pace of the
/// shooting loop, 1 by default); triggers "event_pizza", "event_rocket", "event_hat", "event_mustage",
/// "event_pants", "event_gun" for the fun-event moments. "Death" is reached only by Play and never left;
/// "New State" stands still.
/// </summary>
public static class HumanoidAnimations
{
    public const string Idle = "Idle";
    public const string Stand = "Stand";
    public const string NewState = "New State";
    public const string Walk = "Walk";
    public const string Shoot = "Shoot";
    public const string Hostage = "Hostage";
    public const string Push = "Push";
    public const string Death = "Death";
    public const string Dance = "Dance";
    public const string Eat = "Eat";
    public const string HatTip = "HatTip";
    public const string Moustache = "Moustache";
    public const string PantsDrop = "PantsDrop";
    public const string RocketRide = "RocketRide";
    public const string GunJuggle = "GunJuggle";

    private static readonly string[] Resting = [Idle, Stand, NewState];

    /// <summary>
    /// Loops must match the loop flag of the state's clip, as it decides how many passes play
    /// before the return to Idle. Each State needs its own State call in Build.
    /// </summary>
    private static readonly (string Trigger, string State, bool Loops)[] Moments =
    [
        ("event_pizza", Eat, true),
        ("event_rocket", RocketRide, true),
        ("event_hat", HatTip, false),
        ("event_mustage", Moustache, true),
        ("event_pants", PantsDrop, false),
        ("event_gun", GunJuggle, true),
    ];

    /// <summary>
    /// Must stay below Resting and Moments: static fields initialise in textual order, and Build
    /// reads both. A wrong name in the graph surfaces as a TypeInitializationException on first
    /// use.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var b = new AnimatorControllerBuilder("humanoid")
            .Bool("enemy").Bool("hostage").Bool("idle_stay").Bool("push").Bool("moving").Bool("dance")
            .Float("speed", 1f)
            .State(Idle, HumanoidClips.Idle)
            .State(Stand, HumanoidClips.Stand)
            .State(NewState, HumanoidClips.Stand)
            .State(Walk, HumanoidClips.Walk)
            .State(Shoot, HumanoidClips.AimShoot, speedParameter: "speed")
            .State(Hostage, HumanoidClips.HandsUp)
            .State(Push, HumanoidClips.Push)
            .State(Death, HumanoidClips.DeathFall)
            .State(Dance, HumanoidClips.Dance)
            .State(Eat, HumanoidClips.Eat)
            .State(HatTip, HumanoidClips.HatTip)
            .State(Moustache, HumanoidClips.AdjustMoustache)
            .State(PantsDrop, HumanoidClips.PantsDrop)
            .State(RocketRide, HumanoidClips.RideRocket)
            .State(GunJuggle, HumanoidClips.GunJuggle)
            .Default(Idle);
        foreach (var (trigger, _, _) in Moments)
            b.Trigger(trigger);

        // Each resting state gets the same eleven exits, five for bools and six for moments.
        foreach (var rest in Resting)
        {
            b.Transition(rest, Shoot, When("enemy"))
                .Transition(rest, Hostage, When("hostage"))
                .Transition(rest, Push, When("push"))
                .Transition(rest, Walk, When("moving"))
                .Transition(rest, Dance, When("dance"));
            AddMoments(b, rest);
        }
        // Only these two swap on "idle_stay"; New State ignores it.
        b.Transition(Idle, Stand, When("idle_stay"))
            .Transition(Stand, Idle, WhenNot("idle_stay"));

        // Walk has no direct way to Hostage or Dance; those are reached through Idle once "moving"
        // is false.
        b.Transition(Walk, Shoot, When("enemy"))
            .Transition(Walk, Push, When("push"))
            .Transition(Walk, Idle, WhenNot("moving"));
        AddMoments(b, Walk);

        // Of these four, only Push can also start a moment.
        b.Transition(Shoot, Idle, WhenNot("enemy"))
            .Transition(Hostage, Idle, WhenNot("hostage"))
            .Transition(Push, Idle, WhenNot("push"))
            .Transition(Dance, Idle, WhenNot("dance"));
        AddMoments(b, Push);

        foreach (var (_, state, loops) in Moments)
        {
            // Moving cuts a moment short at once. Otherwise it ends at normalised time 2 for a
            // looping clip or 1 for a single one: Eat lasts two passes of 1.2 seconds, 2.4 in all,
            // and HatTip one of 1.6.
            b.Transition(state, Walk, When("moving"))
                .Transition(state, Idle, exitTime: loops ? 2f : 1f, duration: 0.25f);
        }
        return b.Build();
    }

    /// <summary>
    /// Uses the long overload to blend over 0.2 seconds instead of the default 0.15.
    /// </summary>
    private static void AddMoments(AnimatorControllerBuilder b, string from)
    {
        foreach (var (trigger, state, _) in Moments)
            b.Transition(from, state, exitTime: null, duration: 0.2f, When(trigger));
    }
}
