namespace Slowfire.Engine;

/// <summary>Copies a registered template as a base for a node of another template; the copy stays a template.</summary>
internal static class TemplateCopy
{
    public static GameObject Make(GameObject template, Transform? parent) => ObjectCopier.Copy(template, null, parent);
}
