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
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<RangeAttribute>();
    }

    public string Name { get; }

    public Type Type { get; }

    public RangeAttribute? Range { get; }

    public void SetValue(object target, object? value)
    {
        if (field is not null)
            field.SetValue(target, value);
        else
            property!.SetValue(target, value);
    }
}
