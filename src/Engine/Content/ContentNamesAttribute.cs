namespace Slowfire.Engine;

/// <summary>
/// A string member that names one of a fixed set of things (meshes, ...). When the registry holds names of this kind,
/// the template loader refuses any other; without them it takes any name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class ContentNamesAttribute : Attribute
{
    public ContentNamesAttribute(string kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        Kind = kind;
    }

    /// <summary>What the names stand for, e.g. "mesh".</summary>
    public string Kind { get; }
}
