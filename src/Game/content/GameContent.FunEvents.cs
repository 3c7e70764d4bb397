public sealed partial class GameContent
{
    static partial void AddFunEventAssets(ContentRegistry registry) =>
        registry.AddAsset(PropAnimations.ControllerName, PropAnimations.Build());
}
