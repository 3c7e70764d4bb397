using System.Collections.Concurrent;
using System.Reflection;

namespace Slowfire.Engine;

/// <summary>
/// Finds, once per behaviour type and method name, the parameterless method an animation event calls, and
/// keeps a typed delegate for it so a call neither reflects nor allocates.
/// </summary>
internal static class AnimationEventTargets
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Method), Action<Behaviour>?> Cache = new();

    private static readonly MethodInfo WrapMethod = typeof(AnimationEventTargets).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call for <paramref name="method"/> on <paramref name="type"/>, or null when the type has no such method.</summary>
    public static Action<Behaviour>? Get(Type type, string method) => Cache.GetOrAdd((type, method), static key => Find(key.Type, key.Method));

    private static Action<Behaviour>? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, Instance, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition)
                return (Action<Behaviour>)WrapMethod.MakeGenericMethod(type).Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Behaviour> Wrap<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
