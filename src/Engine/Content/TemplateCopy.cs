namespace Slowfire.Engine;

/// <summary>Copies a registered template as a base for a node of another template.</summary>
internal static class TemplateCopy
{
    public static GameObject Make(GameObject template, Transform? parent) =>
        EngineObject.Instantiate(template, parent);
}
