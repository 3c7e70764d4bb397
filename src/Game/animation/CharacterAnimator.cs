/// <summary>
/// The names game code uses on the characters' controller (content/animators/character.json). The content
/// loader refuses a character controller that lacks one of them or holds it as another kind. Inherited names
/// such as event_mustage and "New State" are explained in docs/glossary.md.
/// </summary>
public static class CharacterAnimator
{
    /// <summary>Bool: the shooting loop, whose clip event fires the guns.</summary>
    public const string Enemy = "enemy";

    /// <summary>Bool: hands up.</summary>
    public const string Hostage = "hostage";

    /// <summary>Bool: standing still instead of idling.</summary>
    public const string IdleStay = "idle_stay";

    /// <summary>Bool: leaning into something.</summary>
    public const string Push = "push";

    /// <summary>Bool: walking.</summary>
    public const string Moving = "moving";

    /// <summary>Float: the pace of the shooting loop, so the rate of fire.</summary>
    public const string Speed = "speed";

    /// <summary>Triggers of the fun-event moments.</summary>
    public const string EventPizza = "event_pizza";
    public const string EventRocket = "event_rocket";
    public const string EventHat = "event_hat";
    public const string EventMustage = "event_mustage";
    public const string EventPants = "event_pants";

    /// <summary>The state a dying character plays at once and never leaves.</summary>
    public const string DeathState = "Death";

    /// <summary>The state that stands still, played when a fun event takes the hero over.</summary>
    public const string StandStillState = "New State";

    /// <summary>Every parameter above with its kind, for the loader's check.</summary>
    public static IReadOnlyList<(string Name, AnimatorParameterType Type)> Parameters { get; } =
    [
        (Enemy, AnimatorParameterType.Bool),
        (Hostage, AnimatorParameterType.Bool),
        (IdleStay, AnimatorParameterType.Bool),
        (Push, AnimatorParameterType.Bool),
        (Moving, AnimatorParameterType.Bool),
        (Speed, AnimatorParameterType.Float),
        (EventPizza, AnimatorParameterType.Trigger),
        (EventRocket, AnimatorParameterType.Trigger),
        (EventHat, AnimatorParameterType.Trigger),
        (EventMustage, AnimatorParameterType.Trigger),
        (EventPants, AnimatorParameterType.Trigger),
    ];

    /// <summary>Every state above, for the loader's check.</summary>
    public static IReadOnlyList<string> States { get; } = [DeathState, StandStillState];
}
