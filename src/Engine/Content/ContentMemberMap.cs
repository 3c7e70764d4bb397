using System.Collections.Concurrent;
using System.Reflection;

namespace Slowfire.Engine;

/// <summary>
/// The members content may set on a type, worked out once per type: every instance field declared by the
/// type and its bases below the engine's object classes (private ones included), and public settable
/// properties. Compiler-made backing fields, delegates and [NotCopied] run-time fields are left out.
/// </summary>
internal sealed class ContentMemberMap
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ContentMemberMap> Maps = new();

    private readonly Dictionary<string, ContentMember> members = new(StringComparer.Ordinal);
    private readonly HashSet<string> runtimeFields = new(StringComparer.Ordinal);

    private ContentMemberMap(Type type)
    {
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (field.Name.StartsWith('<') || members.ContainsKey(field.Name))
                    continue;
                if (field.IsDefined(typeof(NotCopiedAttribute), false) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                    runtimeFields.Add(field.Name);
                else
                    members[field.Name] = new ContentMember(field);
            }
            foreach (var property in t.GetProperties(Declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.SetMethod is not { IsPublic: true }
                    || members.ContainsKey(property.Name) || typeof(Delegate).IsAssignableFrom(property.PropertyType))
                    continue;
                members[property.Name] = new ContentMember(property);
            }
        }
    }

    public static ContentMemberMap For(Type type) => Maps.GetOrAdd(type, static t => new ContentMemberMap(t));

    public bool TryGet(string name, out ContentMember member) => members.TryGetValue(name, out member!);

    /// <summary>True for a field that exists but holds run-time state content must not set.</summary>
    public bool IsRuntimeField(string name) => runtimeFields.Contains(name);

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);
}
