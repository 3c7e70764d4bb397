using System.Reflection;

/// <summary>
/// Sets a component's scene-set field by name, the way a scene file would: the field may be private and is
/// looked up on the component's class and its game base classes. A wrong name or type fails naming both.
/// </summary>
internal static class SceneFields
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Set<TValue>(Component component, string field, TValue value)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentException.ThrowIfNullOrEmpty(field);
        var info = Find(component.GetType(), field) ?? throw new ArgumentException(
            $"{component.GetType().Name} on '{component.Name}' has no field '{field}'.", nameof(field));
        if (value is not null && !info.FieldType.IsInstanceOfType(value))
        {
            throw new ArgumentException(
                $"{component.GetType().Name}.{field} holds {info.FieldType.Name}, not {value.GetType().Name}.", nameof(value));
        }

        info.SetValue(component, value);
    }

    private static FieldInfo? Find(Type? type, string field)
    {
        for (; type is not null && type != typeof(Component); type = type.BaseType)
        {
            var info = type.GetField(field, InstanceFields);
            if (info is not null)
            {
                return info;
            }
        }

        return null;
    }
}
