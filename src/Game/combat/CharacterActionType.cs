/// <summary>
/// What a character does when its level starts (or ends, for characters held back). event_mustage is the
/// moustache event, under its inherited spelling (docs/glossary.md).
/// </summary>
public enum CharacterActionType
{
    idle = 0,
    shoot = 1,
    hostage = 2,
    event_pizza = 3,
    event_rocket = 4,
    event_hat = 5,
    event_mustage = 6,
    event_pants = 7,
    event_gun = 8,
}
