public sealed partial class GameContent
{
    static partial void AddCharacterAssets(ContentRegistry registry) =>
        registry.AddAsset(CharacterAnimations.ControllerName, CharacterAnimations.Build());
}
