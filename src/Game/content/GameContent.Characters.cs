public sealed partial class GameContent
{
    /// <summary>Asset name the character templates use: <c>"Controller": { "asset": "character" }</c>.</summary>
    public const string CharacterControllerName = "character";

    // Every character shares the humanoid controller: idle, walk, the shooting loop whose event fires the
    // guns, hostage, standing, push, death and the fun-event moments.
    static partial void AddCharacterAssets(ContentRegistry registry) =>
        registry.AddAsset(CharacterControllerName, HumanoidAnimations.Controller);
}
