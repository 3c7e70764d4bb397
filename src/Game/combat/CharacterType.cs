/// <summary>The role of a character in a level; <c>fiend</c> is the hostage (docs/glossary.md).</summary>
public enum CharacterType
{
    /// <summary>The hero walked by dragging; never dies.</summary>
    player = 0,

    /// <summary>A shooter.</summary>
    enemy = 1,

    /// <summary>A hostage: its death loses the level.</summary>
    fiend = 2,
}
