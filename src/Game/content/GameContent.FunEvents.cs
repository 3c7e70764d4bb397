public sealed partial class GameContent
{
    /// <summary>Name prop templates use: <c>"Controller": { "asset": "prop" }</c>; its state "default" is the event's.</summary>
    public const string PropControllerName = "prop";

    static partial void AddFunEventAssets(ContentRegistry registry) =>
        registry.AddAsset(PropControllerName, PropAnimations.Controller);
}
