/*
 * Works out by reflection which Component callbacks a type overrides and keeps the answer per type
 * as a set of flags. Of serves it from a cache shared between threads, and Compute runs when a
 * type has no entry yet.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Candyfloss.Engine;

/// <summary>Which callbacks a component type overrides; only those are scheduled.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
    Contacts = 16,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    /// <summary>
    /// Racing threads may both run Compute, which is harmless because the result depends only on
    /// the type.
    /// </summary>
    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var result = Callbacks.None;
        if (Overrides(type, "OnStart")) result |= Callbacks.Start;
        if (Overrides(type, "OnUpdate")) result |= Callbacks.Update;
        if (Overrides(type, "OnLateUpdate")) result |= Callbacks.LateUpdate;
        if (Overrides(type, "OnFixedUpdate")) result |= Callbacks.FixedUpdate;
        // The five contact callbacks share one flag, so overriding any one of them sets it.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay")
            || Overrides(type, "OnTriggerExit") || Overrides(type, "OnCollisionBegin")
            || Overrides(type, "OnCollisionEnd"))
            result |= Callbacks.Contacts;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        // The base definition must be Component's, which rules out same-named methods that hide or
        // overload it; an override inherited from an intermediate class still counts.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
