namespace Slowfire.Game.Tests.Levels;

/// <summary>What a stray bullet does to a level's people in normal time, without aiming one.</summary>
public static class StrayShot
{
    /// <summary>The level's first hostage, or null when it has none.</summary>
    public static Character? HostageOf(Level level) =>
        level.GetCharacters.FirstOrDefault(c => c.GetCharacterType == CharacterType.fiend);

    /// <summary>A bullet's hit from one side: the character dies, and a hostage's death reports half a second later.</summary>
    public static void Kill(Character character)
    {
        var shot = new GameObject("stray shot");
        shot.Transform.Position = character.Transform.Position + new Vector3(1f, 0.5f, 0f);
        character.Die(shot.Transform);
        EngineObject.Destroy(shot);
    }
}
