using System.Reflection;

namespace Slowfire.Engine;

/// <summary>A field or settable property that content may set on a component or an inline object.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<RangeAttribute>();
        NamesKind = field.GetCustomAttribute<ContentNamesAttribute>()?.Kind;
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<RangeAttribute>();
        NamesKind = property.GetCustomAttribute<ContentNamesAttribute>()?.Kind;
    }

    public string Name { get; }

    public Type Type { get; }

    public RangeAttribute? Range { get; }

    /// <summary>The kind of names a string member must hold (see <see cref="ContentNamesAttribute"/>); null for any.</summary>
    public string? NamesKind { get; }

    /// <summary>Sets the member; a setter that refuses the value throws its own ArgumentException, not a reflection wrapper.</summary>
    public void SetValue(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
            return;
        }
        try
        {
            property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException refused)
        {
            throw refused;
        }
    }
}
