/*
 * Finds by reflection which of six callbacks a behaviour type overrides and packs the hits into
 * Lifecycle flags. Get serves them from a cache keyed by type, and calls Find on a miss.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Slowfire.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, looked up once per type and kept.</summary>
internal static class LifecycleOf
{
    private static readonly ConcurrentDictionary<Type, Lifecycle> Cache = new();

    public static Lifecycle Get(Type type) => Cache.GetOrAdd(type, Find);

    private static Lifecycle Find(Type type)
    {
        var result = Lifecycle.None;
        // Names are matched as strings, so renaming a callback on Behaviour must be repeated here
        // or its flag stays unset.
        if (Overrides(type, "Update")) result |= Lifecycle.Update;
        if (Overrides(type, "FixedUpdate")) result |= Lifecycle.FixedUpdate;
        if (Overrides(type, "LateUpdate")) result |= Lifecycle.LateUpdate;
        if (Overrides(type, "OnTriggerEnter")) result |= Lifecycle.TriggerEnter;
        if (Overrides(type, "OnTriggerExit")) result |= Lifecycle.TriggerExit;
        if (Overrides(type, "OnCollisionEnter")) result |= Lifecycle.CollisionEnter;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Tracing back to Behaviour rules out a method that merely shares the name, such as
            // one declared with "new".
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
